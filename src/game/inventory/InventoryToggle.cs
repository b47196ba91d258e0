using Blockhold.Platform;
using Blockhold.UI;
using Blockhold.Worlds;

namespace Blockhold.Inventories;

/// <summary>
/// Opens and closes the inventory panel: E or I, and the Bag button, toggle it; Escape closes it.
/// It opens only over play (no other panel up) and its keys close it only while it is in front.
/// While it is open (and in the frame Escape closed it) Escape belongs to the inventory alone:
/// it takes the press through <see cref="EscapeKey"/>, and <see cref="HoldsEscape"/> tells the rest.
/// </summary>
public sealed partial class InventoryToggle : SceneSingleton<InventoryToggle>
{
    private int escapeFrame = -1;

    /// <summary>Escape this frame is the inventory's: it is open, or Escape has just closed it.</summary>
    public static bool HoldsEscape => instance is { } toggle && (toggle.IsOpen || toggle.escapeFrame == Time.FrameCount);

    /// <summary>The panel's name, as the panel manager knows it.</summary>
    public string PanelName { get; init; } = "Inventory";

    /// <summary>The panel itself, to read whether it is shown.</summary>
    public UIElement? Panel { get; init; }

    /// <summary>The panel's place among the panels that hold the player.</summary>
    public ModalPanel? Modal { get; init; }

    /// <summary>The HUD's inventory button: a key opens the panel by pressing it, so both take one path.</summary>
    public UIButtonControl? OpenButton { get; init; }

    /// <summary>Whether the panel is shown (or sliding in).</summary>
    public bool IsOpen => Panel is { IsHidden: false };

    private bool InFront => Modal == null || Modal.IsFront;

    protected override void Update()
    {
        // Nothing opens over the loading screen.
        if (World.instance is { IsBuilt: false }) return;
        bool key = TouchInput.GetActionDown(InputAction.Inventory);
        if (IsOpen)
        {
            if (!InFront) return;
            if (EscapeKey.Take())
            {
                escapeFrame = Time.FrameCount;
                Close();
            }
            else if (key) Close();
        }
        else if (key && PlayKeys.Act)
        {
            // The button's press opens the panel after its punch, as a click does.
            if (OpenButton == null || !OpenButton.Press()) Open();
        }
    }

    /// <summary>What a press of Bag does: opens the panel over play, closes it when it is open.</summary>
    public void Toggle()
    {
        if (IsOpen) Close();
        else if (PlayKeys.Act) Open();
    }

    public void Open() => UIManager.instance?.ShowUiElement(PanelName);

    public void Close() => UIManager.instance?.HideUiElement(PanelName);
}
