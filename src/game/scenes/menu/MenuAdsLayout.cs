using Blockhold.Ads;
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>
/// The menu's house ad banner (a small picture and a line, bottom left, shown only while the
/// configuration enables it) and the forced-rating panel, which the layout keeps hidden.
/// </summary>
internal static class MenuAdsLayout
{
    /// <summary>What the layout is made of, for tests.</summary>
    public sealed record Parts(GetJSON Banner, SceneObject Icon, SceneObject Line, SceneObject ForcedRating, GetJSON ForcedRatingHandler);

    public static Parts Build(SceneObject canvas)
    {
        var corner = new Vec2(0, 0);
        var icon = UiFactory.Image(canvas, "HouseAdBanner", new Vec2(60, 96), new Vec2(72, 72), ColorRGBA.Clear, 12, corner).SceneObject;
        var line = MenuWidgets.Label(icon, "HouseAdText", "", new Vec2(190, 0), new Vec2(280, 30), MenuPalette.SmallSize + 1,
            alignment: TextAlign.MiddleLeft).SceneObject;
        line.SetActive(false);
        var banner = icon.AddComponent(new GetJSON { HouseAd = icon, HouseAdText = line, Interstitial = false });
        icon.AddComponent(new UIButtonControl()).OnClick.AddListener(banner.HouseAdClicked);

        var panel = MenuWidgets.Panel(canvas, "ForcedRatingPanel", new Vec2(0, -80), new Vec2(560, 260), MenuPalette.Panel).SceneObject;
        MenuWidgets.Label(panel, "Heading", "Rate Blockhold", new Vec2(0, 70), new Vec2(520, 50), MenuPalette.HeadingSize, MenuPalette.Accent);
        MenuWidgets.Label(panel, "Line", "Tell other players what you think.", new Vec2(0, 20), new Vec2(520, 30), MenuPalette.BodySize,
            MenuPalette.MutedText);
        var rate = MenuWidgets.Button(panel, "ForcedRate", "Rate now", new Vec2(0, -70), new Vec2(240, 56), MenuPalette.Primary);
        var handler = panel.AddComponent(new GetJSON { FRatePanel = panel, Url = null });
        rate.PostAnimationEvent.AddListener(handler.FRateClicked);
        panel.SetActive(false);
        return new Parts(banner, icon, line, panel, handler);
    }
}
