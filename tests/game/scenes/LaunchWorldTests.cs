using Blockhold.Platform;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

namespace Blockhold.Tests.Scenes;

/// <summary>The launch options that shape the play scene's world and its draws.</summary>
public class LaunchWorldTests : IDisposable
{
    private readonly TempWorldDirectory dirs = new();

    public void Dispose() => dirs.Dispose();

    [Theory]
    [InlineData(null, null, 0)]
    [InlineData(1, null, 0)]
    [InlineData(0, 5, 1)] // the start (x -33, z -31) truncates to a column beside the floored one: its own chunk comes on top
    public void The_play_scene_builds_the_radius_and_column_height_it_is_given(int? radius, int? height, int outsideTheBox)
    {
        using var host = new HeadlessHost();
        GameApp.Register(host.Engine, new LaunchOptions { DataDirectory = dirs.Data, Play = true, WorldRadius = radius, ColumnHeight = height });
        ModesPlay.WaitForBuild(host);

        var world = World.instance!;
        int r = radius ?? 6, h = height ?? 7, box = (2 * r + 1) * (2 * r + 1) * h;
        Assert.Equal((r, h), (world.Radius, world.ColumnHeight));
        Assert.Equal(box + outsideTheBox, World.chunks.Count);
        Assert.Equal(2 * box, world.LoadingBarMax);
    }

    [Fact]
    public void Two_runs_given_the_same_seed_draw_alike()
    {
        List<int> Draws()
        {
            using var host = new HeadlessHost();
            GameApp.Register(host.Engine, new LaunchOptions { DataDirectory = dirs.Data, Seed = 5 });
            return Enumerable.Range(0, 20).Select(_ => RandomRange.Range(0, 1_000_000)).ToList();
        }

        Assert.Equal(Draws(), Draws());
    }
}
