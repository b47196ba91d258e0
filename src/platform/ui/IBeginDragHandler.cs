namespace Blockhold.Platform;

/// <summary>Called on the dragged object when the pointer first moves far enough with the button held.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
