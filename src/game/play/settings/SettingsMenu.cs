using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Play;

/// <summary>
/// Opens and closes the settings panel: Back (or Escape, or its key again) returns to the panel it
/// was opened from. In play its key opens it only over play, and it holds game time while it is up.
/// </summary>
public sealed class SettingsMenu : Component
{
    public const string ElementName = "SettingsPanel";

    /// <summary>The name of the settings' hold on game time.</summary>
    public const string TimeHold = "settings";

    private string? returnTo;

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
        if (StopsTime) Time.Hold(TimeHold);
    }

    /// <summary>Hides the settings and shows the panel they were opened from.</summary>
    public void Back()
    {
        if (!IsOpen) return;
        IsOpen = false;
        var ui = UIManager.instance;
        ui?.HideUiElement(ElementName);
        if (returnTo != null) ui?.ShowUiElement(returnTo);
        if (StopsTime) Time.Release(TimeHold);
    }

    /// <summary>Shows the game's data folder (worlds, settings, the log) in the system's file manager; false when it cannot.</summary>
    public bool OpenDataFolder()
    {
        try
        {
            string folder = Path.GetFullPath(Storage.DataDirectory);
            Storage.CreateDirectory(folder);
            return UrlOpener.OpenFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"cannot open the data folder {Storage.DataDirectory}: {e.Message}");
            return false;
        }
    }

    /// <summary>Takes the settings down without going back anywhere (game over clears the screen).</summary>
    public void PutAway()
    {
        if (!IsOpen) return;
        IsOpen = false;
        returnTo = null;
        UIManager.instance?.HideUiElement(ElementName);
        if (StopsTime) Time.Release(TimeHold);
    }

    protected override void Update()
    {
        bool key = OpensWithKey && TouchInput.GetActionDown(InputAction.Settings);
        if (IsOpen)
        {
            if (Controls is { IsOpen: true }) return;
            if (GetComponent<ModalPanel>() is { IsFront: false }) return;
            if (EscapeKey.Take() || key) Back();
        }
        else if (key && PlayKeys.Act)
        {
            Open(null);
        }
    }
}
