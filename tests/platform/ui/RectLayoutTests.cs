/*
 * Checks the screen rectangles that the UI layout gives for scaled canvases, stretched anchors,
 * positions set from outside and grids. A test builds a canvas with UiTestKit and rectangles with
 * UiFactory, and calls host.Step(1) so that layout runs before ScreenRect or a fitted size is
 * read. The reference layout is 1280 x 720, where one canvas unit is one pixel. Screen y grows
 * upwards, so a distance from the top is taken from YMax.
 */
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Both sides change by the same factor, so everything scales by it: 1, 2 and 0.5. At 2560 x
    /// 1440 the box at (20, 10) moves to (40, 20) and becomes 400 x 200.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float> Windows => new()
    {
        // window, then the screen rect of a 200 x 100 box anchored bottom-left at (20, 10), pivot bottom-left
        { 1280, 720, 20, 10, 200, 100 },
        { 2560, 1440, 40, 20, 400, 200 },
        { 640, 360, 10, 5, 100, 50 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheCanvasScalesTheReferenceLayoutToTheWindow(int w, int h, float x, float y, float width, float height)
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host, w, h);
        var box = UiFactory.Image(canvas.SceneObject, "box", new Vec2(20, 10), new Vec2(200, 100), ColorRGBA.White, anchor: Vec2.Zero);
        box.RectTransform.Pivot = Vec2.Zero;
        host.Step(1);
        var r = box.RectTransform.ScreenRect;
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(width, r.Width, 2);
        Assert.Equal(height, r.Height, 2);
    }

    [Fact]
    public void StretchedRectanglesFollowAResizedWindowAndAnchoredPositionsKeep()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var bar = UiFactory.Rect(canvas.SceneObject, "bar", new Vec2(0, -30), new Vec2(0, 60), new Vec2(0.5f, 1));
        // The anchors span the whole top edge, so a width of 0 means exactly as wide as the
        // parent. Height 60 centred 30 below the top gives y from 660 to 720.
        bar.AnchorMin = new Vec2(0, 1);
        bar.AnchorMax = new Vec2(1, 1);
        host.Step(1);
        Assert.Equal(new UiRect(0, 660, 1280, 60), bar.ScreenRect);

        host.Engine.ScreenWidth = 1920; // wider window, same height: height-matching half-way scales by 1.22
        host.Step(1);
        var r = bar.ScreenRect;
        // The scale is the square root of 1.5 times 1, about 1.22. The canvas is then about 1568
        // units wide, which comes back to 1920 pixels on screen.
        Assert.Equal(1920, r.Width, 1);
        Assert.Equal(720, r.YMax, 1);
        Assert.Equal(new Vec2(0, -30), bar.AnchoredPosition);
    }

    [Fact]
    public void ALocalPositionSetFromOutsideIsReadBackAsTheAnchoredPosition()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var panel = UiFactory.Rect(canvas.SceneObject, "panel", Vec2.Zero, new Vec2(100, 100), new Vec2(1, 0.5f));
        host.Step(1);
        Assert.Equal(new Vec3(640, 0, 0), panel.SceneObject.LocalPosition);   // anchored to the right edge

        panel.SceneObject.LocalPosition = new Vec3(-2000, 0, 0);
        // The anchor lies 640 right of the parent's centre, and the local position is measured
        // from that centre. So anchored x is local x minus 640: -2000 gives -2640, and -50 set
        // below gives a local 590.
        Assert.Equal(new Vec2(-2640, 0), panel.AnchoredPosition);

        panel.AnchoredPosition = new Vec2(-50, 10);
        Assert.Equal(new Vec3(590, 10, 0), panel.SceneObject.LocalPosition);
        var centre = UiTestKit.Screen(0, 0);
        panel.SceneObject.Position = new Vec3(centre.x, centre.y, 0);
        Assert.Equal(new Vec2(-640, 0), panel.AnchoredPosition);
    }

    [Fact]
    public void TheGridPlacesActiveChildrenInOrderAndCanFitItsHeight()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var grid = UiFactory.Rect(canvas.SceneObject, "grid", Vec2.Zero, new Vec2(230, 100));
        var layout = grid.SceneObject.AddComponent(new UIGridLayout { CellSize = new Vec2(50, 40), Spacing = new Vec2(10, 5), PaddingLeft = 5, PaddingTop = 5, FitHeight = true });
        var cells = Enumerable.Range(0, 6).Select(i => UiFactory.Rect(grid.SceneObject, $"c{i}", Vec2.Zero, new Vec2(1, 1))).ToArray();
        // An inactive child takes no cell, so c2 moves up into the second column and c4 starts the
        // second row.
        cells[1].SceneObject.SetActive(false);
        host.Step(1);

        // Spacing is added once because the last column has none after it: 235 / 60 is 3.9,
        // rounded down to 3.
        Assert.Equal(3, layout.Columns); // (230 - 5 + 10) / 60
        var top = grid.ScreenRect.YMax;
        var left = grid.ScreenRect.X;
        Vec2 Corner(RectTransform c) => new(c.ScreenRect.X - left, top - c.ScreenRect.YMax);
        Assert.Equal(new Vec2(5, 5), Corner(cells[0]));
        Assert.Equal(new Vec2(65, 5), Corner(cells[2]));
        Assert.Equal(new Vec2(125, 5), Corner(cells[3]));
        // The second row starts after the top padding, one cell and one gap: 5 + 40 + 5.
        Assert.Equal(new Vec2(5, 50), Corner(cells[4]));
        Assert.Equal(new Vec2(50, 40), cells[5].Size);
        // FitHeight replaces the 100 given above with two rows, the gap between them and the top
        // padding, 90 in all.
        Assert.Equal(5 + 40 + 5 + 40, grid.Size.y, 3);
    }

    [Fact]
    public void AGridStandingForALongListPlacesItsChildrenFromTheFirstCellAndMakesRoomForEveryCell()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var grid = UiFactory.Rect(canvas.SceneObject, "grid", Vec2.Zero, new Vec2(230, 100));
        var layout = grid.SceneObject.AddComponent(new UIGridLayout
        {
            CellSize = new Vec2(50, 40),
            Spacing = new Vec2(10, 5),
            PaddingTop = 5,
            PaddingBottom = 5,
            ColumnCount = 1,
            FitHeight = true,
            FirstCell = 7,
            CellCount = 100,
        });
        var cells = Enumerable.Range(0, 3).Select(i => UiFactory.Rect(grid.SceneObject, $"c{i}", Vec2.Zero, new Vec2(1, 1))).ToArray();
        host.Step(1);

        var top = grid.ScreenRect.YMax;
        // The first child stands in cell 7, and a row takes 40 + 5, so it starts 5 + 7 * 45 = 320
        // below the top.
        Assert.Equal(5 + 7 * 45, top - cells[0].ScreenRect.YMax, 3);
        Assert.Equal(5 + 9 * 45, top - cells[2].ScreenRect.YMax, 3);
        // The height follows CellCount and not the three children: 100 cells, 99 gaps and both
        // paddings make 4505.
        Assert.Equal(5 + 100 * 40 + 99 * 5 + 5, grid.Size.y, 3);

        // Fewer cells than the children reach: the children still get room.
        layout.CellCount = 2;
        host.Step(1);
        // The children reach cell 7 + 3 = 10, more than the 2 asked for, so the larger number sets
        // the height: 400 + 45 + 10 = 455.
        Assert.Equal(5 + 10 * 40 + 9 * 5 + 5, grid.Size.y, 3);
    }
}
