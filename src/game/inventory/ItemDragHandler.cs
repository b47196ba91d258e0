using Blockhold.Platform;

namespace Blockhold.Inventories;

/// <summary>
/// Lets the player drag a cell from one view and drop it on the other: the item moves to the end
/// of the target inventory when it has room, and both views are redrawn. While dragged the cell
/// hangs under the root of its UI, in front of everything, at the pointer; it always goes back
/// under its grid afterwards (a successful move then redraws it away).
/// </summary>
public sealed class ItemDragHandler : Component, IBeginDragHandler, IDragHandler, IDropHandler, IEndDragHandler
{
    private RectTransform? cellRect;
    private Vec3 defaultPosition;
    private SceneObject? defaultParent;
    private InventoryDisplay? currentInventory;
    private ItemUI? itemUi;
    private UIButtonControl? button;
    private bool dragging;

    /// <summary>The view the cell belongs to, the source of its drags.</summary>
    public InventoryDisplay? CurrentInventoryDisplay => currentInventory;

    /// <summary>Between drag start and drop.</summary>
    public bool IsDragged => dragging;

    /// <summary>The cell's own rectangle.</summary>
    public RectTransform? CellRect => cellRect;

    protected override void Start()
    {
        button = GetComponent<UIButtonControl>();
        cellRect = GetComponent<RectTransform>();
        itemUi = GetComponent<ItemUI>();
        currentInventory = CurrentInventory(SceneObject);
    }

    /// <summary>The first view on <paramref name="placement"/> or above it; null when none is found up to the root.</summary>
    public static InventoryDisplay? CurrentInventory(SceneObject placement)
    {
        for (var o = placement; o != null; o = o.Parent)
            if (o.GetComponent<InventoryDisplay>() is { } view) return view;
        return null;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A cell outside every view has nowhere to be dragged from.
        if (currentInventory == null || itemUi?.Item == null) return;
        defaultPosition = SceneObject.LocalPosition;
        defaultParent = SceneObject.Parent;
        SceneObject.SetParent(Root(), worldPositionStays: true);
        SceneObject.SetAsLastSibling();
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        // The release must not count as a press of the cell.
        if (button != null) button.Enabled = false;
        SceneObject.Position = new Vec3(eventData.Position.x, eventData.Position.y, 0);
    }

    /// <summary>The release over the dragged cell itself, which follows the pointer.</summary>
    public void OnDrop(PointerEventData eventData)
    {
        // Another cell under the pointer is not the one dropped.
        if (dragging) Drop(eventData.Position);
    }

    /// <summary>A drag that ended elsewhere (the pointer outran the cell) still drops; one cut off by a locked pointer only goes back.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        if (TouchInput.PointerLocked) PutBack();
        else Drop(eventData.Position);
    }

    private void Drop(Vec2 at)
    {
        try
        {
            if (button != null) button.Enabled = true;
            var root = Root();
            var hits = root.GetComponent<Canvas>()?.Raycast(at) ?? Engine.Ui.RaycastAll(at);
            Log.Info("Raycasting");
            foreach (var hit in hits)
            {
                Log.Info("hit: " + hit.Object.Name);
                if (hit.Object.GetComponent<InventoryDisplay>() is not { } target || target == currentInventory) continue;
                MoveTo(target);
                break;
            }
        }
        finally
        {
            PutBack();
        }
    }

    private void MoveTo(InventoryDisplay target)
    {
        var item = itemUi!.Item!;
        if (target.InventoryAsset?.AddItem(item) == true)
        {
            currentInventory!.InventoryAsset?.RemoveItem(item);
            currentInventory.DisplayItems();
        }
        target.DisplayItems();
    }

    private void PutBack()
    {
        dragging = false;
        if (button != null) button.Enabled = true;
        if (defaultParent is { IsDestroyed: false })
        {
            SceneObject.SetParent(defaultParent, worldPositionStays: true);
            SceneObject.LocalPosition = defaultPosition;
        }
    }

    private SceneObject Root()
    {
        var o = SceneObject;
        while (o.Parent != null) o = o.Parent;
        return o;
    }
}
