using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

namespace Blockhold.Tests.Play;

/// <summary>
/// The place, view and inventory saves of play, written off the frame: with the host not waiting
/// for the writer (as the window does not), a quit or a scene's end still finds every save on disk,
/// the last one last, in the files' own bytes.
/// </summary>
public class PeriodicSavesTests : IDisposable
{
    private const string WorldName = "My World";
    private readonly TempWorldDirectory data = new();
    private readonly GameAssets assets = new();

    public void Dispose() => data.Dispose();

    private string FileOf(string name) => data.Data + "/" + WorldName + "/" + name;

    private (SceneObject player, PlayerControls controls, InventoryContents contents) Scene()
    {
        var player = new SceneObject("Player") { Position = new Vec3(2, 30, 3) };
        var controls = player.AddComponent(new PlayerControls());
        new SceneObject("PositionSaver").AddComponent(new PlayerPositionSaver { PlayerObject = player });
        new SceneObject("ViewSaver").AddComponent(new PlayerViewSaver { Controls = controls });
        var contents = new InventoryContents(assets.ItemBar, assets.MainInventory, assets.Counts, assets.AllItems);
        new SceneObject("InventorySaver").AddComponent(new InventorySaver
        {
            Contents = contents,
            WorldName = WorldName,
            StartFresh = () => { },
        }).Load();
        return (player, controls, contents);
    }

    [Theory]
    [InlineData(10.05f, 0, false)]   // quit in the frame after the first timed save
    [InlineData(10.05f, 1, false)]
    [InlineData(25.05f, 5, false)]   // after the second, five frames on
    [InlineData(10.05f, 0, true)]    // the scene swapped for another instead
    public void The_last_place_view_and_inventory_are_on_disk_after_a_quit_right_after_a_timed_save(float played, int framesAfter, bool swap)
    {
        var host = SelectedWorldHost.Create(new CurrentWorldData { Value = WorldName });
        host.SettlesWrites = false;
        host.WithScene(2, () => { });
        var (player, controls, contents) = Scene();
        host.Step(1);
        host.StepSeconds(played); // the timed saves have been handed over
        player.Position = new Vec3(7.25f, 41.5f, -8.125f);
        controls.SetLook(123.5f, -20.25f);
        assets.Counts.Set(assets.Blocks[BlockType.WHITE], 9);
        host.Step(framesAfter);
        Vec3 place = player.Position; // it falls on in the frames after

        // The quit (or the swap): nothing may still be on its way once it returns.
        if (swap) host.LoadScene(2);
        else host.Dispose();

        Assert.NotEqual(new Vec3(2, 30, 3), place);
        Assert.Equal(new SerializableVector3(place).ToBytes(), File.ReadAllBytes(FileOf(PlayerPositionSaver.FileName)));
        Assert.Equal(new SerializableVector3(new Vec3(controls.Yaw, controls.Pitch, 0)).ToBytes(), File.ReadAllBytes(FileOf(PlayerViewSaver.FileName)));
        Assert.Equal(new InventoryKind().Encode(contents.Take(-1, null)), File.ReadAllBytes(FileOf(InventorySaver.FileName)));
        // Nothing half-made is left beside them.
        Assert.Empty(Directory.GetFiles(data.Data + "/" + WorldName, ".*.tmp"));
        if (swap) host.Dispose();
    }

    [Fact]
    public void Readying_the_savers_while_the_scene_is_built_writes_nothing_and_the_first_save_comes_at_ten_seconds()
    {
        using var host = SelectedWorldHost.Create(new CurrentWorldData { Value = WorldName });
        Scene();
        host.Step(1);
        host.StepSeconds(9.9f);
        Assert.False(Directory.Exists(data.Data + "/" + WorldName));
        host.StepSeconds(0.2f);
        Assert.True(File.Exists(FileOf(PlayerPositionSaver.FileName)));
        Assert.True(File.Exists(FileOf(PlayerViewSaver.FileName)));
        Assert.True(File.Exists(FileOf(InventorySaver.FileName)));
    }
}
