/*
 * Builds the window icon at several sizes and samples a few pixels instead of comparing a whole
 * image, so small changes to the drawing do not break the test.
 */
using Blockhold.Art;

namespace Blockhold.Tests.Art;

public sealed class WindowIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(128)]
    public void TheIconIsAGrassBlockOnAClearGround(int size)
    {
        var icon = WindowIcon.Build(size);
        Assert.Equal(size, icon.Width);
        Assert.Equal(size, icon.Height);
        Assert.Equal(size * size * 4, icon.Pixels.Length);
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.Equal(0f, icon.GetPixel(x, y).a);

        // Rows count from the top: at size 16 this reads (8, 4) on the grass and (4, 12) on the
        // earth.
        var top = icon.GetPixel(size / 2, size / 4);
        var bottom = icon.GetPixel(size / 4, size * 3 / 4);
        Assert.Equal(1f, top.a);
        Assert.Equal(1f, bottom.a);
        Assert.True(top.g > top.r && top.g > top.b, "grass on top");
        Assert.True(bottom.r > bottom.b, "earth below");
    }

    [Fact]
    public void TooSmallAnIconIsRefused() => Assert.Throws<ArgumentOutOfRangeException>(() => WindowIcon.Build(8));
}
