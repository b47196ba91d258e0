namespace Blockhold.Platform;

/// <summary>
/// The UI's pointer handling (step 4 of the frame). Each frame it lays the canvases out, casts
/// the pointer into the UI and turns pointer changes into enter/exit, down/up, click,
/// begin-drag/drag/end-drag, drop and scroll callbacks on widgets, front-most first. Only the
/// primary button drives widgets. While the pointer is locked (walking) the UI sees no pointer.
/// The desktop backend draws what <see cref="CollectDrawables"/> lists.
/// </summary>
public sealed partial class UiEventSystem
{
    /// <summary>Pixels the pointer must move with the button held before a drag starts.</summary>
    public const float DragThreshold = 5f;

    private readonly Engine engine;
    private readonly PointerEventData pointer = new();
    private readonly List<UiRaycastResult> hits = new();
    private readonly List<SceneObject> hovered = new();
    private readonly List<SceneObject> nextHovered = new();
    private readonly List<object> freePointerOwners = new();
    private bool pressActive;
    private bool pressOnUi;
    private bool hasPosition;

    internal UiEventSystem(Engine engine) => this.engine = engine;

    /// <summary>The running engine's event system.</summary>
    public static UiEventSystem Current => Engine.Current.Ui;

    /// <summary>The pointer is over a raycast target of the UI this frame.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The primary press now held (or released this frame) began on the UI.</summary>
    public bool PressOnUi => pressOnUi;

    /// <summary>What the world tools check: pointer input this frame belongs to the UI.</summary>
    public bool ConsumesPointer => PointerOverUi || pressOnUi;

    /// <summary>The modal panels: while one is up, presses reach only the front one.</summary>
    public ModalStack Modals { get; } = new();

    /// <summary>The pointer this frame as the widgets see it.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>
    /// When set (the play scene), the event system locks the pointer for walking whenever no one
    /// asks for a free pointer, and frees it while someone does.
    /// </summary>
    public bool ManagesPointerLock { get; set; }

    /// <summary>Someone (an open panel, the inventory) wants the pointer free.</summary>
    public bool FreePointerWanted
    {
        get
        {
            freePointerOwners.RemoveAll(o => o is Component { IsDestroyed: true });
            return freePointerOwners.Count > 0;
        }
    }

    /// <summary>Asks for a free pointer until <see cref="ReleaseFreePointer"/> with the same owner (a destroyed component owner lets go itself).</summary>
    public void RequestFreePointer(object owner)
    {
        if (!freePointerOwners.Contains(owner)) freePointerOwners.Add(owner);
    }

    public void ReleaseFreePointer(object owner) => freePointerOwners.Remove(owner);

    /// <summary>A window point (pixels, origin top-left, y down) in UI screen space (origin bottom-left, y up).</summary>
    public Vec2 WindowToUi(Vec2 window) => new(window.x, engine.ScreenHeight - window.y);

    /// <summary>A UI screen point in window pixels.</summary>
    public Vec2 UiToWindow(Vec2 ui) => new(ui.x, engine.ScreenHeight - ui.y);

    internal void Process()
    {
        var input = engine.Input;
        if (ManagesPointerLock) input.PointerLocked = !FreePointerWanted;
        if (pressOnUi && !pressActive) pressOnUi = false; // the release frame has passed

        if (input.PointerLocked || canvases.Count == 0)
        {
            CancelPointer();
            return;
        }

        var position = WindowToUi(input.PointerPosition);
        pointer.Delta = hasPosition ? position - pointer.Position : Vec2.Zero;
        pointer.Position = position;
        hasPosition = true;

        RaycastAll(position, hits);
        pointer.Hits = hits;
        var over = hits.Count > 0 ? hits[0].Object : null;
        pointer.PointerEnter = over;
        PointerOverUi = over != null;
        UpdateHover(over);

        if (input.GetPointerButtonDown(0)) Press(over);
        if (pressActive && input.GetPointerButton(0)) ProcessDrag();
        if (pressActive && !input.GetPointerButton(0)) Release(over);

        pointer.ScrollDelta = input.Scroll;
        if (input.Scroll != 0 && over != null) Execute<IScrollHandler>(FindHandler<IScrollHandler>(over), h => h.OnScroll(pointer));
    }

    private void Press(SceneObject? over)
    {
        if (pressActive) Release(over);
        if (over == null) return;
        pressActive = true;
        pressOnUi = true;
        pointer.Button = 0;
        pointer.PressPosition = pointer.Position;
        pointer.EligibleForClick = true;
        pointer.UseDragThreshold = true;
        pointer.Dragging = false;

        var pressed = FindHandler<IPointerDownHandler>(over);
        if (pressed != null) Execute<IPointerDownHandler>(pressed, h => h.OnPointerDown(pointer));
        else pressed = FindHandler<IPointerClickHandler>(over);
        pointer.PointerPress = pressed;
        pointer.PointerDrag = FindHandler<IDragHandler>(over);
    }

    private void ProcessDrag()
    {
        var drag = pointer.PointerDrag;
        if (drag == null || drag.IsDestroyed) return;
        bool moving = pointer.Delta != Vec2.Zero;
        if (!pointer.Dragging && moving)
        {
            float moved = (pointer.Position - pointer.PressPosition).Magnitude;
            if (!pointer.UseDragThreshold || moved >= DragThreshold)
            {
                pointer.Dragging = true;
                Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(pointer));
                if (pointer.PointerPress != null && pointer.PointerPress != drag)
                {
                    // The press becomes a drag of something else: no click.
                    Execute<IPointerUpHandler>(pointer.PointerPress, h => h.OnPointerUp(pointer));
                    pointer.EligibleForClick = false;
                    pointer.PointerPress = null;
                }
            }
        }
        if (pointer.Dragging && moving) Execute<IDragHandler>(drag, h => h.OnDrag(pointer));
    }

    private void Release(SceneObject? over)
    {
        var pressed = pointer.PointerPress;
        if (pressed != null) Execute<IPointerUpHandler>(pressed, h => h.OnPointerUp(pointer));
        var clickTarget = FindHandler<IPointerClickHandler>(over);
        if (pressed != null && pointer.EligibleForClick && pressed == clickTarget)
            Execute<IPointerClickHandler>(pressed, h => h.OnPointerClick(pointer));
        if (pointer.Dragging)
        {
            var dropTarget = FindHandler<IDropHandler>(over);
            if (dropTarget != null) Execute<IDropHandler>(dropTarget, h => h.OnDrop(pointer));
            if (pointer.PointerDrag != null) Execute<IEndDragHandler>(pointer.PointerDrag, h => h.OnEndDrag(pointer));
        }
        EndPress();
    }

    /// <summary>No press is held any more: nothing pressed, dragged or waiting for its click.</summary>
    private void EndPress()
    {
        pressActive = false;
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
    }

    /// <summary>The pointer left the UI (locked, or no canvas): end a press or drag without a click or drop.</summary>
    private void CancelPointer()
    {
        if (pressActive)
        {
            if (pointer.PointerPress != null) Execute<IPointerUpHandler>(pointer.PointerPress, h => h.OnPointerUp(pointer));
            if (pointer.Dragging && pointer.PointerDrag != null)
                Execute<IEndDragHandler>(pointer.PointerDrag, h => h.OnEndDrag(pointer));
            EndPress();
        }
        UpdateHover(null);
        hits.Clear();
        pointer.Hits = hits;
        pointer.PointerEnter = null;
        PointerOverUi = false;
        hasPosition = false;
    }

    /// <summary>Exit for objects the pointer left, then enter for those it came over (the hit and its parents).</summary>
    private void UpdateHover(SceneObject? over)
    {
        nextHovered.Clear();
        for (var o = over; o != null; o = o.Parent) nextHovered.Add(o);
        foreach (var o in hovered)
            if (!nextHovered.Contains(o) && !o.IsDestroyed) Execute<IPointerExitHandler>(o, h => h.OnPointerExit(pointer));
        for (int i = nextHovered.Count - 1; i >= 0; i--)
        {
            var o = nextHovered[i];
            if (!hovered.Contains(o)) Execute<IPointerEnterHandler>(o, h => h.OnPointerEnter(pointer));
        }
        hovered.Clear();
        hovered.AddRange(nextHovered);
    }

    /// <summary>The object itself or the nearest parent with a live handler of that kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T && c.IsActiveAndEnabled) return o;
        return null;
    }

    /// <summary>Calls every live handler of that kind on the object; a failing handler is logged and the rest still run.</summary>
    private static void Execute<T>(SceneObject? target, Action<T> call) where T : class
    {
        if (target == null || target.IsDestroyed) return;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Log.Error($"{typeof(T).Name} on \"{target.Name}\": {e}");
            }
        }
    }
}
