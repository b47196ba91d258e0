using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>One saved world's button in the world list: its name on the left, "Play" on the right.</summary>
internal static class LoadButtonTemplate
{
    public static readonly ObjectTemplate Template = new("LoadButton", root =>
    {
        // The list's grid sizes and places the button.
        root.AddComponent(new RectTransform { SizeDelta = new Vec2(560, 50) });
        var image = root.AddComponent(new UIImage { Color = MenuPalette.WorldButton, CornerRadius = 8 });
        root.AddComponent(new UIButtonControl
        {
            TargetGraphic = image,
            HoverColor = new ColorRGBA(1.35f, 1.35f, 1.35f),
            PressedColor = new ColorRGBA(0.8f, 0.8f, 0.8f),
        });
        var name = UiFactory.FillLabel(root, "", MenuPalette.BodySize, TextAlign.MiddleLeft, margin: 18);
        name.SceneObject.Name = "Name";
        name.Color = MenuPalette.Text;
        var play = UiFactory.FillLabel(root, "Play", MenuPalette.SmallSize, TextAlign.MiddleRight, margin: 130);
        play.SceneObject.Name = "Play";
        play.Color = MenuPalette.Accent;
        // In front of the row, so a press on it edits instead of playing.
        var edit = UiFactory.Button(root, "Edit", "Edit", new Vec2(-54, 0), new Vec2(92, 36), MenuPalette.Quiet, MenuPalette.SmallSize,
            new Vec2(1, 0.5f)).SceneObject.AddComponent(new UIButton { ClickClip = GameArt.Sounds.ButtonClick });
        root.AddComponent(new LoadButton { ButtonText = name, EditButton = edit });
        root.AddComponent(new UIButton { ClickClip = GameArt.Sounds.ButtonClick });
    });
}
