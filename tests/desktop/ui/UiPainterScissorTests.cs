/*
 * Checks UiPainter.Fits, which tells whether all that an item draws lies inside a clip rectangle.
 * Two small builders make text and image items, the Items table pairs each with the expected
 * answer, and one theory runs every row against the same clip.
 */
using Blockhold.Desktop.UI;
using Blockhold.Platform;

namespace Blockhold.Desktop.Tests.UI;

public class UiPainterScissorTests
{
    /// <summary>
    /// Covers x 100 to 180 and y 50 to 70; every row's numbers are chosen against these edges.
    /// </summary>
    private static readonly UiPainter.PixelRect Clip = new(100, 50, 80, 20);

    private static UiDrawItem Text(float x, float y, float width, float fontSize = 10f, float rotation = 0f) => new()
    {
        Kind = UiDrawKind.Text,
        FontSize = fontSize,
        Rotation = rotation,
        Lines = new[] { new UiTextLine("label", x, y, width) },
    };

    private static UiDrawItem Image(float x, float y, float w, float h, float rotation = 0f) => new()
    {
        Kind = UiDrawKind.Image,
        X = x,
        Y = y,
        Width = w,
        Height = h,
        Rotation = rotation,
        Lines = Array.Empty<UiTextLine>(),
    };

    /// <summary>
    /// Edges count as inside: 100 + 80 ends at 180 and 60 + 10 at 70. Text at y 62 reaches 72, so
    /// it fails.
    /// </summary>
    public static TheoryData<string, UiDrawItem, bool> Items => new()
    {
        { "a line well inside", Text(110, 55, 40), true },
        { "a line to the very edges", Text(100, 60, 80), true },
        { "a line running past the right", Text(150, 55, 40), false },
        { "a line whose letters reach below", Text(110, 62, 40), false },
        { "a line a fraction left of the clip, drawn at the pixel it rounds to", Text(99.6f, 55, 40), true },
        { "a line that rounds out of the clip", Text(99.4f, 55, 40), false },
        { "a turned line", Text(110, 55, 40, rotation: 10), false },
        { "an image inside", Image(100, 50, 80, 20), true },
        { "an image past the top", Image(120, 49.5f, 10, 10), false },
        { "a turned image", Image(120, 55, 10, 10, rotation: 45), false },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void An_item_needs_no_scissor_only_when_all_it_draws_lies_inside_the_clip(string what, UiDrawItem item, bool fits)
    {
        Assert.True(UiPainter.Fits(item, Clip) == fits, what);
    }
}
