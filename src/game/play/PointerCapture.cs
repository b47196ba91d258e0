using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// Keeps the pointer captured for walking and looking in the play scene: an Escape nobody else
/// answers lets it go, a click in the window (not on a widget) captures it again. Open panels free it through the same
/// requests, so it is captured only when nobody wants it free.
/// </summary>
public sealed class PointerCapture : Component
{
    private bool released;

    /// <summary>Shown while the pointer is let go: tells the player how to take it back.</summary>
    public SceneObject? ReleasedHint { get; init; }

    /// <summary>The player let the pointer go with Escape.</summary>
    public bool Released => released;

    protected override void OnEnable()
    {
        Engine.Ui.ManagesPointerLock = true;
        ReleasedHint?.SetActive(released);
    }

    protected override void Update()
    {
        var ui = Engine.Ui;
        if (released && !ui.ConsumesPointer && (TouchInput.GetMouseButtonDown(0) || TouchInput.GetMouseButtonDown(1)))
        {
            released = false;
            ui.ReleaseFreePointer(this);
            ReleasedHint?.SetActive(false);
        }
    }

    // Late, so an open panel (or the pause) answers Escape first; a pointer some panel already
    // holds free needs no letting go.
    protected override void LateUpdate()
    {
        var ui = Engine.Ui;
        if (released || ui.FreePointerWanted || !Blockhold.UI.EscapeKey.Take()) return;
        released = true;
        ui.RequestFreePointer(this);
        ReleasedHint?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        // The menu scene manages its own pointer.
        Engine.Ui.ReleaseFreePointer(this);
        Engine.Ui.ManagesPointerLock = false;
        TouchInput.PointerLocked = false;
    }
}
