namespace Blockhold.Platform;

/// <summary>
/// The pointer as the UI sees it, handed to every pointer callback. Positions are UI screen space:
/// window pixels, origin bottom-left, y up — the space UI objects' world positions live in.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vec2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vec2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vec2 PressPosition { get; internal set; }

    /// <summary>The pointer button of the press (0 primary).</summary>
    public int Button { get; internal set; }

    /// <summary>Wheel notches this frame (away from the player positive).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The front-most object under the pointer.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the current press.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged (or that would be, once the pointer moves).</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>A drag is under way.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>A release over the pressed object still counts as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Wait for a few pixels of movement before a drag starts; a press handler may clear it (sliders).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Everything under the pointer this frame, front-most first.</summary>
    public IReadOnlyList<UiRaycastResult> Hits { get; internal set; } = Array.Empty<UiRaycastResult>();
}
