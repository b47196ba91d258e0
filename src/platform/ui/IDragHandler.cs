namespace Blockhold.Platform;

/// <summary>Called on the dragged object each frame the pointer moves during a drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
