using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Play;

/// <summary>
/// Opens and closes the settings panel: Back (or Escape) returns to the panel it was opened from.
/// In play the panel stops the game while it is up and gives back the time scale it found.
/// </summary>
public sealed class SettingsMenu : Component
{
    public const string ElementName = "SettingsPanel";

    private string? returnTo;
    private float timeScaleBefore = 1f;

    /// <summary>Stop the game while the panel is up (the play scene).</summary>
    public bool StopsTime { get; init; }

    /// <summary>The settings key (O at first) opens the panel: in play, not in the menu.</summary>
    public bool OpensWithKey { get; init; }

    public bool IsOpen { get; private set; }

    /// <summary>The controls page, which answers Escape itself while it shows.</summary>
    public ControlsPanel? Controls { get; set; }

    /// <summary>The panel it goes back to, or null.</summary>
    public string? ReturnTo => returnTo;

    /// <summary>Shows the settings in place of <paramref name="from"/> (a panel name, or null for none).</summary>
    public void Open(string? from)
    {
        if (IsOpen) return;
        IsOpen = true;
        returnTo = from;
        var ui = UIManager.instance;
        if (from != null) ui?.HideUiElement(from);
        ui?.ShowUiElement(ElementName);
        if (StopsTime)
        {
            timeScaleBefore = Time.TimeScale;
            Time.TimeScale = 0;
        }
    }

    /// <summary>Hides the settings and shows the panel they were opened from.</summary>
    public void Back()
    {
        if (!IsOpen) return;
        IsOpen = false;
        var ui = UIManager.instance;
        ui?.HideUiElement(ElementName);
        if (returnTo != null) ui?.ShowUiElement(returnTo);
        if (StopsTime) Time.TimeScale = timeScaleBefore;
    }

    protected override void Update()
    {
        if (IsOpen)
        {
            if (Controls is { IsOpen: true }) return;
            if (EscapeKey.Take()) Back();
        }
        else if (OpensWithKey && TouchInput.GetActionDown(InputAction.Settings))
        {
            Open(null);
        }
    }
}
