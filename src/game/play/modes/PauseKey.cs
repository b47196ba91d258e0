using Blockhold.Platform;
using Blockhold.UI;
using WorldManager = Blockhold.World.World;

namespace Blockhold.Play;

/// <summary>
/// Escape pauses and resumes play. It opens the pause only over play: not over the loading cover,
/// nor while a panel that frees the pointer is up (the inventory, settings, game over, an
/// advertisement), nor while time is held; those answer Escape themselves. It resumes only while
/// the pause is the panel in front.
/// </summary>
public sealed class PauseKey : Component
{
    public PauseGame? Pause { get; init; }

    /// <summary>The pause panel, to read whether it is up.</summary>
    public UIElement? Panel { get; init; }

    protected override void Update()
    {
        if (Pause == null || Panel == null) return;
        if (!Panel.IsHidden)
        {
            if (Panel.GetComponent<ModalPanel>() is not { IsFront: false } && EscapeKey.Take()) Pause.Pause(false);
        }
        else if (EscapeKey.IsFree && IsPlaying() && EscapeKey.Take())
        {
            Pause.Pause(true);
        }
    }

    private bool IsPlaying() =>
        WorldManager.instance is not { IsBuilt: false } && Time.TimeScale > 0 && !Engine.Ui.FreePointerWanted &&
        Engine.Ui.Modals.Front is not ModalPanel { FreesPointer: true };
}
