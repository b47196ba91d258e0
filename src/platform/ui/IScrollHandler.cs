namespace Blockhold.Platform;

/// <summary>Called on the object under the pointer when the wheel turns.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
