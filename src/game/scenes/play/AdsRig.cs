using Blockhold.Ads;
using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>
/// The play scene's advertising: the manager that decides at each ad moment, the house ad's full
/// picture with its close button, and the desktop's stand-in for the ad network's videos.
/// Without a configuration address the manager fetches nothing and none of it shows.
/// </summary>
internal static class AdsRig
{
    /// <summary>What the rig is made of, for tests.</summary>
    public sealed record Parts(AdsManager Manager, GetJSON HouseAd, SceneObject HouseAdObject, StandInAd StandIn, InventoryAd? InventoryAd);

    /// <summary>
    /// Builds the rig on <paramref name="canvas"/>; <paramref name="inventoryAd"/> is the inventory button's ad, if the scene
    /// has one, and <paramref name="cover"/> the loading cover no interstitial comes over.
    /// </summary>
    public static Parts Build(SceneObject canvas, InventoryAd? inventoryAd = null, SceneObject? cover = null) =>
        Build(canvas, RemoteConfig.DocumentUrl, inventoryAd, cover);

    /// <summary>As <see cref="Build(SceneObject, InventoryAd?, SceneObject?)"/>, reading the configuration from <paramref name="documentUrl"/>.</summary>
    public static Parts Build(SceneObject canvas, string? documentUrl, InventoryAd? inventoryAd = null, SceneObject? cover = null)
    {
        var (houseObject, houseAd) = BuildHouseInterstitial(canvas, documentUrl);
        var standIn = BuildStandIn(canvas);
        var manager = new SceneObject("AdsManager").AddComponent(new AdsManager
        {
            Url = documentUrl,
            HouseInterstitialAd = houseObject,
            InventoryAd = inventoryAd,
            Cover = cover,
        });
        return new Parts(manager, houseAd, houseObject, standIn, inventoryAd);
    }

    private static (SceneObject, GetJSON) BuildHouseInterstitial(SceneObject canvas, string? documentUrl)
    {
        // The picture is see-through until it has been fetched; 16:9, and short enough to leave the item bar clear.
        var picture = UiFactory.Image(canvas, "HouseInterstitialAd", Vec2.Zero, new Vec2(960, 540), ColorRGBA.Clear, 12);
        var root = picture.SceneObject;
        var close = MenuWidgets.Button(root, "HouseAdClose", "Close", new Vec2(-80, -36), new Vec2(140, 48), MenuPalette.Quiet,
            anchor: new Vec2(1, 1)).SceneObject;
        close.SetActive(false);
        // The close button shows only once the ad can be drawn: until then it holds and catches nothing.
        close.AddComponent(new HoldPlayWhileActive { Reason = HoldPlayWhileActive.HouseAdHold });
        close.AddComponent(new ModalPanel { Root = root, PutAway = () => root.SetActive(false) });
        picture.RaycastTarget = false;
        var houseAd = root.AddComponent(new GetJSON { HouseAd = root, CloseButton = close, Interstitial = true, Url = documentUrl });
        close.GetComponent<UIButton>()!.PostAnimationEvent.AddListener(houseAd.HouseAdCloseClicked);
        var press = root.AddComponent(new UIButtonControl());
        press.OnClick.AddListener(houseAd.HouseAdClicked);
        root.SetActive(false);
        return (root, houseAd);
    }

    private static StandInAd BuildStandIn(SceneObject canvas)
    {
        var cover = UiFactory.Image(canvas, "StandInAd", Vec2.Zero, Vec2.Zero, MenuPalette.Cover);
        cover.RectTransform.Stretch();
        var root = cover.SceneObject;
        MenuWidgets.Label(root, "Heading", "Advertisement", new Vec2(0, 120), new Vec2(900, 60), MenuPalette.HeadingSize, MenuPalette.Accent);
        MenuWidgets.Label(root, "Line", "An advertisement would play here.", new Vec2(0, 50), new Vec2(900, 36), MenuPalette.BodySize + 4);
        var countdown = MenuWidgets.Label(root, "Countdown", "", new Vec2(0, 0), new Vec2(900, 30), MenuPalette.BodySize, MenuPalette.MutedText);
        var skip = MenuWidgets.Button(root, "Skip", "Skip", new Vec2(0, -90), new Vec2(200, 56), MenuPalette.Quiet,
            new UIButton { ClickClip = GameArt.Sounds.ButtonClick, WaitForAnimationToFinish = false });
        var close = MenuWidgets.Button(root, "Close", "Close", new Vec2(0, -90), new Vec2(200, 56), MenuPalette.Primary,
            new UIButton { ClickClip = GameArt.Sounds.ButtonClick, WaitForAnimationToFinish = false });
        root.SetActive(false);
        root.AddComponent(new HoldPlayWhileActive { Reason = HoldPlayWhileActive.StandInAdHold });
        root.AddComponent(new ModalPanel());
        // On an object of its own that is always there: the panel comes and goes.
        var standIn = new SceneObject("AdService").AddComponent(new StandInAd
        {
            Panel = root,
            Countdown = countdown,
            SkipButton = skip.SceneObject,
            CloseButton = close.SceneObject,
        });
        skip.PostAnimationEvent.AddListener(standIn.Skip);
        close.PostAnimationEvent.AddListener(standIn.Close);
        return standIn;
    }
}
