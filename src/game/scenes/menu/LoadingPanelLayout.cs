/*
 * Builds the loading cover: an image stretched over the window but parked off screen to the left,
 * with a fixed heading and a world name that is filled in whenever the panel slides in.
 */
using Blockhold.Platform;

namespace Blockhold.GameScenes;

/// <summary>The "LoadingPanel": a cover over the whole window while the chosen world loads.</summary>
internal static class LoadingPanelLayout
{
    public const string PanelName = "LoadingPanel";

    public static void Build(SceneObject canvas, GameAssets assets)
    {
        var cover = UiFactory.Image(canvas, PanelName, Vec2.Zero, Vec2.Zero, MenuPalette.Cover);
        cover.RectTransform.Stretch();
        cover.RectTransform.AnchoredPosition = new Vec2(-MenuWidgets.OffScreen, 0);
        var root = cover.SceneObject;
        root.AddComponent(MenuWidgets.SlidingElement(PanelName, Vec2.Zero));
        MenuWidgets.Label(root, "Line", "Loading world", new Vec2(0, 30), new Vec2(900, 60), MenuPalette.HeadingSize + 4);
        var name = MenuWidgets.Label(root, "World", "", new Vec2(0, -24), new Vec2(900, 34), MenuPalette.BodySize, MenuPalette.Accent);
        // The name is read at each show, not at build, so the caption follows whichever world was
        // chosen last.
        root.AddComponent(new CaptionOnShow { Label = name, Text = () => assets.CurrentWorld.Value });
    }
}
