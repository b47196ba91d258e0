namespace Blockhold.Platform;

/// <summary>Called on the dragged object when the drag ends.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
