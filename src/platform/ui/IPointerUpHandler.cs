namespace Blockhold.Platform;

/// <summary>Called on the object that took the press when the button is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
