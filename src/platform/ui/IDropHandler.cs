namespace Blockhold.Platform;

/// <summary>Called on the object under the pointer (the first handler up the hierarchy) when a drag is released.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
