/*
 * Checks how UI text is clipped, cut and cached, by reading the draw items the engine collects
 * rather than any pixels. Each test opens its own headless host and canvas, builds labels through
 * UiFactory, and gets a label's item from TextItem, whose collecting call is also what makes
 * pending text be laid out. The first three tests compare clip rectangles and placed lines with
 * hand-worked positions. The last two are about repeated work: one counts characters measured
 * through CountingMetrics, the other compares the identity of the placed lines between frames.
 */
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.UI;

/// <summary>A label draws only inside its rectangle, and a long text costs a frame only what can show.</summary>
public class TextClipTests
{
    // The headless font: 0.6 of the size a character, so 12 px at size 20.
    private const float Size = 20, Char = Size * FixedFontMetrics.CharWidth;

    /// <summary>
    /// Passes every call on to the fixed font, so the layout is the same as without it, and counts
    /// the characters asked about. A string costs its whole length and a single advance costs one;
    /// LineHeight reads no text and is not counted. Tests reset Characters themselves to start a
    /// new count.
    /// </summary>
    private sealed class CountingMetrics : IFontMetrics
    {
        private readonly FixedFontMetrics inner = new();
        public long Characters;

        public float MeasureWidth(string text, float fontSize)
        {
            Characters += text.Length;
            return inner.MeasureWidth(text, fontSize);
        }

        public float LineHeight(float fontSize) => inner.LineHeight(fontSize);

        public float Advance(char c, float fontSize)
        {
            Characters++;
            return inner.Advance(c, fontSize);
        }
    }

    /// <summary>
    /// Collects the whole UI afresh and picks the item whose source is this label. Single throws
    /// when the label yields no item or more than one, so each call also checks that it is drawn
    /// exactly once. It does not step the host: a caller that wants a frame to pass must do so
    /// first.
    /// </summary>
    private static UiDrawItem TextItem(HeadlessHost host, UIText label)
    {
        var items = new List<UiDrawItem>();
        host.Engine.Ui.CollectDrawables(items);
        return items.Single(i => i.Source == label);
    }

    /// <summary>
    /// The alignments differ in which part of the overlong line falls inside the box: its start,
    /// middle or end. As the text is one repeated letter, the test can't tell which characters were
    /// kept, only how many there are and where they lie.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.MiddleLeft)]
    [InlineData(TextAlign.MiddleCenter)]
    [InlineData(TextAlign.MiddleRight)]
    [InlineData(TextAlign.TopLeft)]
    [InlineData(TextAlign.BottomRight)]
    public void ALongLineIsClippedToItsRectangleAndCutToWhatShows(TextAlign alignment)
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var label = UiFactory.Label(canvas.SceneObject, "banner", new string('W', 300_000), new Vec2(100, 0), new Vec2(300, 30), Size, alignment);

        var item = TextItem(host, label);
        Assert.True(item.Clipped);
        // The box is 30 px high and a line only 24, so the clip is exactly the label's rectangle.
        Assert.Equal(new UiRect(item.X, item.Y, 300, 30), item.Clip);
        Assert.Equal((590f, 345f), (item.X, item.Y)); // window pixels: centre (740, 360)
        var line = Assert.Single(item.Lines);
        // A glyph to spare at each end, never the whole line (a pixel of rounding 3.6 million pixels out).
        Assert.InRange(line.Text.Length, 300 / Char, 300 / Char + 4);
        // Together these two ranges say the cut line covers the clip from edge to edge: it may
        // stick out by up to two glyphs (24 px) on either side, but leave at most 1 px bare.
        Assert.InRange(line.X, item.Clip.X - 2 * Char, item.Clip.X + 1);
        Assert.InRange(line.X + line.Width, item.Clip.XMax - 1, item.Clip.XMax + 2 * Char);
        // The width must describe the cut text, not the full string: 25 characters give 300 px.
        Assert.Equal(line.Text.Length * Char, line.Width, 2);
    }

    [Fact]
    public void ALineThatFitsIsDrawnWholeAndAMaskNarrowsTheClip()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var mask = UiFactory.Image(canvas.SceneObject, "mask", Vec2.Zero, new Vec2(100, 100), ColorRGBA.White);
        mask.SceneObject.AddComponent(new UIRectMask());
        var label = UiFactory.Label(mask.SceneObject, "fits", "Play", Vec2.Zero, new Vec2(200, 30), Size);

        var item = TextItem(host, label);
        var line = Assert.Single(item.Lines);
        // Four characters take 48 px, less than both the label's 200 and the mask's 100, so
        // nothing is cut from the text although the mask narrows the clip.
        Assert.Equal(("Play", 4 * Char), (line.Text, line.Width));
        // The label's box runs from x 540 to 740 (window), the mask's from 590 to 690.
        Assert.Equal(new UiRect(590, 345, 100, 30), item.Clip);
    }

    [Fact]
    public void ALabelLowerThanALineKeepsItsLineAndDropsTheLinesBelowItsBox()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var tight = UiFactory.Label(canvas.SceneObject, "tight", "Back", Vec2.Zero, new Vec2(200, 10), Size);
        // At 12 px a character "word word" takes 108 of the 120 px and a third word would need
        // 168, so each line holds two words and the 2000 words make 1000 lines.
        var wrapped = UiFactory.Label(canvas.SceneObject, "wrapped", string.Join(' ', Enumerable.Repeat("word", 2000)), new Vec2(0, 100),
            new Vec2(120, 50), Size, TextAlign.TopLeft);
        wrapped.Wrap = true;

        var item = TextItem(host, tight);
        // The box is only 10 px high, yet the clip grows to one full line height, so a label that
        // is too low still shows its text.
        Assert.Equal(Size * FixedFontMetrics.LineSpacing, item.Clip.Height, 3);
        Assert.Equal("Back", Assert.Single(item.Lines).Text);

        // 50 px hold two lines of 24 px and the top of a third; the other 997 lines are not placed.
        item = TextItem(host, wrapped);
        Assert.Equal(new[] { "word word", "word word", "word word" }, item.Lines.Select(l => l.Text));
        Assert.All(item.Lines, l => Assert.InRange(l.Y, item.Clip.Y, item.Clip.YMax));
    }

    [Fact]
    public void UnchangedTextIsNotMeasuredAgainFrameAfterFrame()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var metrics = new CountingMetrics();
        // Set before the label exists, so that its very first layout is counted too.
        host.Engine.Ui.FontMetrics = metrics;
        var label = UiFactory.Label(canvas.SceneObject, "banner", new string('x', 300_000), Vec2.Zero, new Vec2(300, 30), Size);
        var rect = label.SceneObject.GetComponent<RectTransform>()!;

        TextItem(host, label);
        Assert.InRange(metrics.Characters, 300_000, 3 * 300_000); // laid out once: measured, then placed once per character

        metrics.Characters = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            // A sliding panel moves the label every frame: the cut moves, the measures stay.
            rect.AnchoredPosition = new Vec2(frame * 3, 0);
            host.Step();
            TextItem(host, label);
        }
        Assert.Equal(0, metrics.Characters);

        label.Text = "short";
        TextItem(host, label);
        // New text has to be measured again, but only the five new characters: the upper bound
        // leaves room for four passes over them.
        Assert.InRange(metrics.Characters, 5, 20);
    }

    /// <summary>
    /// Lines are compared by reference, so a new array with equal contents would fail the first
    /// check. Moving the label or changing its alignment must then replace the kept lines.
    /// </summary>
    [Fact]
    public void AStillLabelKeepsItsPlacedLinesAndAMovedOrRealignedOneIsPlacedAgain()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var label = UiFactory.Label(canvas.SceneObject, "banner", new string('W', 1000), Vec2.Zero, new Vec2(300, 30), Size, TextAlign.MiddleLeft);
        var rect = label.SceneObject.GetComponent<RectTransform>()!;

        var first = TextItem(host, label);
        host.Step();
        Assert.Same(first.Lines, TextItem(host, label).Lines); // nothing moved: the same lines, no new array

        rect.AnchoredPosition = new Vec2(30, 0);
        host.Step();
        var moved = TextItem(host, label);
        // The clip moves along with the label, so the left-aligned cut keeps its place in the box
        // and simply shifts by the same 30 px.
        Assert.Equal(first.Lines[0].X + 30, moved.Lines[0].X, 3);
        Assert.InRange(moved.Lines[0].X, moved.Clip.X - 2 * Char, moved.Clip.X + 1);

        label.Alignment = TextAlign.MiddleRight;
        host.Step();
        var right = TextItem(host, label);
        Assert.InRange(right.Lines[0].X + right.Lines[0].Width, right.Clip.XMax - 1, right.Clip.XMax + 2 * Char);
        // A left-aligned cut can also end within two glyphs of the right edge, so the range above
        // could pass with stale lines. The changed start is what shows that the line was placed
        // again.
        Assert.NotEqual(moved.Lines[0].X, right.Lines[0].X);
    }
}
