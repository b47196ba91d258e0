using Blockhold.Platform;
using Blockhold.UI;
using Blockhold.Worlds;

namespace Blockhold.Play;

/// <summary>
/// Escape pauses and resumes play. It opens the pause only over play, or over a note that play goes
/// on under (the pause puts the note away and brings it back): not over the loading cover, nor while
/// another panel is up (the inventory, settings, game over, an advertisement), nor while time is
/// held; those answer Escape themselves. It resumes only while
/// the pause is the panel in front. The window losing the keyboard pauses too, so nights do not go
/// on behind another program: the inventory, which runs with time, is closed then and the pause
/// comes up in its place.
/// </summary>
public sealed class PauseKey : Component
{
    private bool focused = true;

    /// <summary>Pause when the window loses the keyboard (a setting; on at first).</summary>
    public Func<bool> PausesOnFocusLoss { get; init; } = () => true;

    public PauseGame? Pause { get; init; }

    /// <summary>The pause panel, to read whether it is up.</summary>
    public UIElement? Panel { get; init; }

    protected override void Update()
    {
        if (Pause == null || Panel == null) return;
        bool lost = focused && !TouchInput.WindowFocused;
        focused = TouchInput.WindowFocused;
        if (lost && Panel.IsHidden && PausesOnFocusLoss() && RunsBehindThePlayer())
        {
            if (Blockhold.Inventories.InventoryToggle.instance is { IsOpen: true } inventory) inventory.Close();
            Pause.Pause(true);
            return;
        }
        if (!Panel.IsHidden)
        {
            if (Panel.GetComponent<ModalPanel>() is not { IsFront: false } && EscapeKey.Take()) Pause.Pause(false);
        }
        else if (EscapeKey.IsFree && IsPlaying() && EscapeKey.Take())
        {
            Pause.Pause(true);
        }
    }

    // The world is running with no one watching: play, a note over it, or the inventory (which does not stop time).
    private bool RunsBehindThePlayer() =>
        World.instance is not { IsBuilt: false } && Time.TimeScale > 0 &&
        (PlayInFront() || Blockhold.Inventories.InventoryToggle.instance is { IsOpen: true });

    private bool IsPlaying() => World.instance is not { IsBuilt: false } && Time.TimeScale > 0 && PlayInFront();

    // Play itself with the pointer held, or a note in front that play goes on under.
    private bool PlayInFront() => Engine.Ui.Modals.Front switch
    {
        null => !Engine.Ui.FreePointerWanted,
        ModalPanel { PausesOver: true } => true,
        _ => false,
    };
}
