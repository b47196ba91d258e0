namespace Blockhold.Platform;

/// <summary>Called on a primary press over the object (the first handler up the hierarchy).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
