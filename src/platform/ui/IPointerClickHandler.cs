namespace Blockhold.Platform;

/// <summary>Called when a press is released over the same object that took it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
