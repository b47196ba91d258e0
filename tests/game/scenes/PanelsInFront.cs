using Blockhold.Ads;
using Blockhold.GameScenes;
using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.UI;
using Blockhold.Worlds;

namespace Blockhold.Tests.Scenes;

/// <summary>
/// The panels that hold the player, each opened and closed as the game or the player does it:
/// its own key or button where it has one, the game's call where the game brings it up.
/// </summary>
internal static class PanelsInFront
{
    public static readonly string[] All = ["pause", "settings", "inventory", "rating", "stand-in ad", "house ad", "note"];

    public static void Open(HeadlessHost host, string panel)
    {
        switch (panel)
        {
            case "pause": ModesPlay.Tap(host, Key.Escape); break;
            case "settings": ModesPlay.Tap(host, SettingsRig.OpenKey); break;
            case "inventory": ModesPlay.Tap(host, Key.E); break;
            case "rating": SceneObject.FindObjectOfType<RatePanel>()!.ShowPanel(); break;
            case "stand-in ad": SceneObject.FindObjectOfType<StandInAd>()!.Show("rewardedVideo", null); break;
            case "house ad": ShowHouseAd(host); break;
            case "note": NotificationSystem.instance!.ShowInfo("A note to close"); break;
        }
        host.StepSeconds(0.5f);
    }

    /// <summary>Closes the panel when it shows, as the player would: its key, or a click on its button.</summary>
    public static void Close(HeadlessHost host, string panel)
    {
        if (!IsUp(panel)) return;
        switch (panel)
        {
            case "pause": ModesPlay.Tap(host, Key.Escape); break;
            case "settings": ModesPlay.Tap(host, SettingsRig.OpenKey); break;
            case "inventory": ClickIfThere(host, "Bag"); break;
            case "rating": ClickIfThere(host, "Later"); break;
            case "stand-in ad": ClickIfThere(host, "Skip"); break;
            case "house ad": ClickIfThere(host, "Close"); break;
            case "note": ModesPlay.Tap(host, Key.Enter); break;
        }
        host.StepSeconds(0.5f);
    }

    public static bool IsUp(string panel) => panel switch
    {
        "pause" => ModesPlay.Shows(PauseGame.PausePanel),
        "settings" => ModesPlay.Shows(SettingsMenu.ElementName),
        "inventory" => ModesPlay.Shows(InventoryRig.PanelName),
        "rating" => ModesPlay.Shows(RatePanel.ElementName),
        "stand-in ad" => SceneObject.FindObjectOfType<StandInAd>()!.IsShowing,
        "house ad" => ModesPlay.Named("HouseInterstitialAd").ActiveSelf,
        "note" => ModesPlay.Shows(NotificationSystem.PanelName),
        _ => throw new ArgumentException(panel),
    };

    /// <summary>The house ad as it stands once its picture has come: drawn, with its close button.</summary>
    private static void ShowHouseAd(HeadlessHost host)
    {
        var ad = ModesPlay.Named("HouseInterstitialAd");
        var json = ad.GetComponent<GetJSON>()!;
        if (!json.Settled)
        {
            // Its one reading of the configuration (none in these tests) is spent first.
            ad.SetActive(true);
            host.Until("the house ad has read its configuration", () => json.Settled, 60);
        }
        ad.GetComponent<UIImage>()!.Color = ColorRGBA.White;
        ad.GetComponent<UIImage>()!.RaycastTarget = true;
        ad.SetActive(true);
        ad.FindChild("HouseAdClose")!.SetActive(true);
    }

    private static void ClickIfThere(HeadlessHost host, string text)
    {
        if (UiClicks.TryFind(host, text, out var at)) UiClicks.ClickAt(host, at);
    }

    /// <summary>Play as it stands, for checking that a key changed nothing.</summary>
    public static string PlayState(HeadlessHost host)
    {
        var drive = Player.instance!.GetComponent<Blockhold.Vehicles.DriveVehicle>()!;
        var bar = SceneObject.FindObjectOfType<BarKeys>()!;
        int changed = World.chunks.Values.Count(c => c.changed);
        string up = string.Join(",", All.Where(IsUp));
        return $"up [{up}] front {host.Engine.Ui.Modals.Front} driving {drive.InVehicle} bar {bar.Current} changed chunks {changed} "
            + $"held [{string.Join(",", host.Time.Holds.Reasons)}]";
    }
}
