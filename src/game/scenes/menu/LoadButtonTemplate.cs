using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>
/// One saved world's button in the world list: its name on the left, "Play" on the right, and
/// before it "Endless" on an endless world. A long name is cut at its box, never drawn over them.
/// </summary>
internal static class LoadButtonTemplate
{
    public const float RowWidth = 560;
    public const float NameLeft = 18;

    /// <summary>From the row's right edge to the end of the name's box: room for the size, "Play" and Edit.</summary>
    public const float NameRight = 275;

    /// <summary>From the row's right edge to the end of the size's box (its text ends there).</summary>
    public const float SizeRight = 190;

    /// <summary>From the row's right edge to the end of "Play".</summary>
    public const float PlayRight = 130;

    private const float Inset = 18;

    public static readonly ObjectTemplate Template = new("LoadButton", root =>
    {
        // The list's grid sizes and places the button.
        root.AddComponent(new RectTransform { SizeDelta = new Vec2(RowWidth, 50) });
        var image = root.AddComponent(new UIImage { Color = MenuPalette.WorldButton, CornerRadius = 8 });
        root.AddComponent(new UIButtonControl
        {
            TargetGraphic = image,
            HoverColor = new ColorRGBA(1.35f, 1.35f, 1.35f),
            PressedColor = new ColorRGBA(0.8f, 0.8f, 0.8f),
        });
        var name = UiFactory.FillLabel(root, "", MenuPalette.BodySize, TextAlign.MiddleLeft, margin: Inset);
        name.SceneObject.Name = "Name";
        name.Color = MenuPalette.Text;
        Between(name, NameLeft, NameRight);
        var size = UiFactory.FillLabel(root, "", MenuPalette.SmallSize, TextAlign.MiddleRight, margin: Inset);
        size.SceneObject.Name = "Size";
        size.Color = MenuPalette.MutedText;
        Between(size, RowWidth - NameRight + 5, SizeRight);
        var play = UiFactory.FillLabel(root, "Play", MenuPalette.SmallSize, TextAlign.MiddleRight, margin: PlayRight);
        play.SceneObject.Name = "Play";
        play.Color = MenuPalette.Accent;
        // In front of the row, so a press on it edits instead of playing.
        var edit = UiFactory.Button(root, "Edit", "Edit", new Vec2(-54, 0), new Vec2(92, 36), MenuPalette.Quiet, MenuPalette.SmallSize,
            new Vec2(1, 0.5f)).SceneObject.AddComponent(new UIButton { ClickClip = GameArt.Sounds.ButtonClick });
        root.AddComponent(new LoadButton { ButtonText = name, SizeText = size, EditButton = edit });
        root.AddComponent(new UIButton { ClickClip = GameArt.Sounds.ButtonClick });
    });

    // A label stretched over the row's height, from left units after its left edge to right units before its right edge.
    private static void Between(UIText label, float left, float right)
    {
        var rect = label.SceneObject.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vec2(-(left + right), -2 * Inset);
        rect.AnchoredPosition = new Vec2((left - right) / 2, 0);
    }
}
