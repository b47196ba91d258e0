using Blockhold.Platform;
using Blockhold.UI;
using Blockhold.Worlds;

namespace Blockhold.Play;

/// <summary>
/// Escape pauses and resumes play. It opens the pause only over play: not over the loading cover,
/// nor while a panel that frees the pointer is up (the inventory, settings, game over, an
/// advertisement), nor while time is held; those answer Escape themselves. It resumes only while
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

    // The world is running with no one watching: play, or the inventory (which does not stop time).
    private bool RunsBehindThePlayer() =>
        World.instance is not { IsBuilt: false } && Time.TimeScale > 0 &&
        (!Engine.Ui.FreePointerWanted || Blockhold.Inventories.InventoryToggle.instance is { IsOpen: true });

    private bool IsPlaying() =>
        World.instance is not { IsBuilt: false } && Time.TimeScale > 0 && !Engine.Ui.FreePointerWanted &&
        Engine.Ui.Modals.Front is not ModalPanel { FreesPointer: true };
}
