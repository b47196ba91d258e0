using Blockhold.Desktop.UI;
using Blockhold.Platform;

namespace Blockhold.Desktop.Tests.UI;

public class UiOffScreenTests
{
    [Theory]
    [InlineData(10, 10, 100, 50, 0, false)]     // on screen
    [InlineData(-99, 10, 100, 50, 0, false)]    // one pixel still in at the left
    [InlineData(-100, 10, 100, 50, 0, true)]    // wholly past the left edge
    [InlineData(500, 1408, 948, 543, 0, true)]  // a closed panel kept below the window
    [InlineData(1280, 10, 100, 50, 0, true)]    // starts at the right edge
    [InlineData(-4000, 787, 285, 78, 0, true)]  // slid far out
    [InlineData(-120, 10, 100, 100, 45, false)] // turned: its corners reach in
    [InlineData(-160, 10, 100, 100, 45, true)]  // turned, still out
    public void Images_are_skipped_only_when_wholly_outside(float x, float y, float w, float h, float rotation, bool off)
    {
        var item = new UiDrawItem { Kind = UiDrawKind.Image, X = x, Y = y, Width = w, Height = h, Rotation = rotation };
        Assert.Equal(off, UiOffScreen.IsOffScreen(item, 1280, 720));
    }

    [Fact]
    public void Texts_are_judged_by_their_clip_and_kept_when_unclipped()
    {
        var text = new UiDrawItem { Kind = UiDrawKind.Text, X = -500, Y = 10, Width = 100, Height = 20, Lines = [] };
        Assert.False(UiOffScreen.IsOffScreen(text, 1280, 720)); // may run past its rectangle
        Assert.True(UiOffScreen.IsOffScreen(text with { Clipped = true, Clip = new UiRect(-500, 10, 100, 20) }, 1280, 720));
        Assert.False(UiOffScreen.IsOffScreen(text with { X = 1300, Clipped = true, Clip = new UiRect(1200, 10, 100, 20) }, 1280, 720));
    }
}
