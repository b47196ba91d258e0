/*
 * Checks the text that tells a player the current block and the way back to the start, and the key
 * that shows it. The text is tested directly through Describe; the key is tested in a small
 * hand-built canvas, where the line writes into a label and switches the band around it. The last
 * test measures the longest text against the label of the real play screen.
 */
using Blockhold.Platform;
using Blockhold.Play;

namespace Blockhold.Tests.Play;

public class PositionLineTests
{
    /// <summary>
    /// North is +z and east is +x, and the direction runs from the player to the start: at -100,
    /// -100 it is north-east, with a distance of √20000 ≈ 141. Height is left out, so 44 up and 1
    /// along is still 1 block. At 160.2, 498.5 the start is only about 18 degrees off south, so it
    /// reads plain south. The half in 498.5 rounds up to 499, and -0.2 prints as 0 without a sign.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f, -500f, "X 0  Y 40  Z -500\nstart 500 blocks north")]
    [InlineData(300.4f, 10.6f, 0f, "X 300  Y 11  Z 0\nstart 300 blocks west")]
    [InlineData(-100f, 5f, -100f, "X -100  Y 5  Z -100\nstart 141 blocks north-east")]
    [InlineData(160.2f, 37.5f, 498.5f, "X 160  Y 38  Z 499\nstart 524 blocks south")]
    [InlineData(300f, 30f, 300f, "X 300  Y 30  Z 300\nstart 424 blocks south-west")]
    [InlineData(0f, 44f, 1f, "X 0  Y 44  Z 1\nstart 1 block south")]
    [InlineData(0.2f, 44f, -0.2f, "X 0  Y 44  Z 0\nstart here")]
    public void The_line_gives_the_block_and_the_way_to_the_start(float x, float y, float z, string line) =>
        Assert.Equal(line, PositionLine.Describe(new Vec3(x, y, z), Vec3.Zero));

    [Fact]
    public void F3_shows_the_line_while_playing_it_follows_the_player_and_F3_hides_it()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.Canvas("Canvas");
        var band = UiFactory.Image(canvas.SceneObject, "PositionLine", Vec2.Zero, new Vec2(400, 36), ColorRGBA.White);
        var label = UiFactory.FillLabel(band.SceneObject, "", 20);
        var player = new SceneObject("Player") { Position = new Vec3(10, 40, 20) };
        // The component sits on an object of its own and not on the band, so hiding the band does
        // not switch off the code that listens for F3.
        var line = new SceneObject("PositionLine").AddComponent(new PositionLine
        {
            Label = label,
            Shown = band.SceneObject,
            Player = player,
            StartPoint = new Vec3(10, 40, 0),
        });
        host.Step(2);
        Assert.False(line.IsShown);

        host.Input.TapKey(Key.F3); // the pointer is free (a menu is up): nothing
        host.Step(2);
        Assert.False(line.IsShown);

        host.Input.PointerLocked = true;
        host.Input.TapKey(Key.F3);
        host.Step(2);
        Assert.True(band.SceneObject.ActiveSelf);
        // The distance is taken from StartPoint, not from the world's origin: z 20 against 0 gives
        // 20 blocks, and the shared x of 10 adds nothing.
        Assert.Equal("X 10  Y 40  Z 20\nstart 20 blocks south", label.Text);

        player.Position = new Vec3(10, 41, -30);
        host.Step(1);
        Assert.Equal("X 10  Y 41  Z -30\nstart 30 blocks north", label.Text);

        host.Input.TapKey(Key.F3);
        host.Step(2);
        Assert.False(band.SceneObject.ActiveSelf);

        // A panel in front (the pointer still held by play beneath it): F3 is not play's then.
        var panel = new object();
        host.Engine.Ui.Modals.Open(panel, [canvas.SceneObject]);
        host.Input.TapKey(Key.F3);
        host.Step(2);
        Assert.False(band.SceneObject.ActiveSelf);
        // Closing takes the same object that opened the panel. The pointer stayed locked
        // throughout, so the working F3 afterwards shows that the panel alone was blocking it.
        host.Engine.Ui.Modals.Close(panel);
        host.Input.TapKey(Key.F3);
        host.Step(2);
        Assert.True(band.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_play_screens_line_holds_the_longest_text_far_out()
    {
        using var host = new HeadlessHost();
        var label = Blockhold.GameScenes.PlayHud.Build().PositionLabel();
        host.Step(1);
        // Both axes differ by 100,000, which makes the distance 141,421: six digits together with
        // one of the longest direction names.
        string longest = PositionLine.Describe(new Vec3(-99_999, -50, -99_999), new Vec3(1, 44, 1));
        Assert.EndsWith("blocks north-east", longest);
        var box = label.SceneObject.GetComponent<RectTransform>()!.Rect;
        var metrics = new FixedFontMetrics();
        // Each line is measured by itself, since the text breaks at the newline and only the wider
        // half has to fit.
        foreach (var l in longest.Split('\n'))
            Assert.True(metrics.MeasureWidth(l, label.FontSize) <= box.Width, $"\"{l}\" is {metrics.MeasureWidth(l, label.FontSize)} wide in {box.Width}");
        Assert.True(2 * metrics.LineHeight(label.FontSize) <= box.Height, "both lines fit the band's height");
    }
}
