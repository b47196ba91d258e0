/*
 * Tests block counting in the complete play scene, from the world's option file to the numbers on
 * the item bar. Assets writes the option and prepares the game's shared data, Enter loads the
 * scene and waits until play can begin, and DigAimed and BuildAimed act on whatever the player
 * looks at. Counting needs both a world made with gathering and a mode other than free building.
 * The second test also leaves the scene and plays again with new assets and a new host, so what it
 * finds then must have come from the world's folder.
 */
namespace Blockhold.Tests.Scenes;

using Blockhold.Editing;
using Blockhold.GameScenes;
using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

/// <summary>Gathering in the whole play scene: dig, count, build, run dry, leave and play again.</summary>
public class GatheringPlayTests : IDisposable
{
    private const string WorldName = "Quarry";
    private readonly TempWorldDirectory data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The option is saved in the world's folder before the scene loads, because the scene takes
    /// its counting rule from there. A second call names the same folder, so a later run finds what
    /// an earlier one saved.
    /// </summary>
    private GameAssets Assets(bool gather, GameMode mode)
    {
        Directory.CreateDirectory(data.Data + "/" + WorldName);
        WorldOptionsFile.Save(data.Data + "/" + WorldName, new WorldOptions { GatherBlocks = gather });
        // A small radius leaves less world to build before the test can start.
        var assets = new GameAssets { WorldRadius = ModesPlay.SmallRadius };
        assets.CurrentWorld.Value = WorldName;
        assets.GameMode.Value = mode;
        return assets;
    }

    private static PlayerControls Enter(HeadlessHost host, GameAssets assets)
    {
        // The menu is registered as an empty scene, only so that a test can leave the play scene
        // by loading it.
        host.WithScene(GameApp.PlaySceneIndex, () => PlayScene.Build(assets)).WithScene(GameApp.MenuSceneIndex, () => { });
        host.LoadScene(GameApp.PlaySceneIndex);
        host.Until("the world is built", () => World.instance is { IsBuilt: true }, 3000);
        var controls = Player.instance!.SceneObject.GetComponent<PlayerControls>()!;
        // In object survival the play starts in the buggy.
        if (assets.GameMode.Value != GameMode.ObjectSurvival) host.Until("the player stands on the ground", () => controls.IsGrounded, 600);
        return controls;
    }

    /// <summary>
    /// Inactive objects are included because a player at the wheel is inactive, as in object
    /// survival.
    /// </summary>
    private static BlockInteraction Tool() => Player.instance!.SceneObject.GetComponentInChildren<BlockInteraction>(includeInactive: true)!;

    /// <summary>Digs the block the player looks at until it is gone; returns its kind.</summary>
    private static BlockType DigAimed(HeadlessHost host, PlayerControls controls)
    {
        // Fails at once if no block is in reach, so a bad view is not mistaken for a tool that
        // does not dig.
        var eye = controls.Eye!;
        Assert.True(Physics.Raycast(eye.Position, eye.Forward, BlockInteraction.Reach, out var hit), "nothing in reach");
        // Half a unit behind the face lies inside the block: for a top face at y = 10 the point is
        // at 9.5. On the face itself the choice between two blocks would be uncertain.
        var block = World.instance!.GetWorldBlock(hit.Point - hit.Normal * 0.5f)!;
        var kind = block.bType;
        // A block can need several hits, so it taps up to 12 times with a pause between taps, and
        // the check after the loop fails if the block is still there.
        for (int i = 0; i < 12 && block.bType != BlockType.AIR; i++)
        {
            host.Input.TapPointerButton(0);
            host.Step();
            host.StepSeconds(0.35f);
        }
        Assert.Equal(BlockType.AIR, block.bType);
        return kind;
    }

    private static BlockType BuildAimed(HeadlessHost host, PlayerControls controls)
    {
        var eye = controls.Eye!;
        Assert.True(Physics.Raycast(eye.Position, eye.Forward, BlockInteraction.Reach, out var hit), "nothing in reach");
        // Half a unit out from the face, the cell where a new block would go: 10.5 for a top face
        // at y = 10. DigAimed goes the other way.
        var cell = hit.Point + hit.Normal * 0.5f;
        host.Input.TapPointerButton(1);
        host.Step();
        host.StepSeconds(0.4f);
        // Returns whatever the cell holds afterwards, so AIR means the build was refused.
        return World.instance!.GetWorldBlock(cell)!.bType;
    }

    [Theory]
    [InlineData(true, GameMode.Survival, true)]
    [InlineData(true, GameMode.ObjectSurvival, true)]
    [InlineData(true, GameMode.FreeBuild, false)]  // free building stays unlimited
    [InlineData(false, GameMode.Survival, false)]  // a world made without gathering
    public void Blocks_are_counted_only_in_a_world_that_gathers_and_not_in_free_building(bool gather, GameMode mode, bool counted)
    {
        using var host = new HeadlessHost();
        var assets = Assets(gather, mode);
        var controls = Enter(host, assets);
        Assert.Equal(counted, assets.Counts.Counted);
        // The tool has a supply only when blocks are counted; without one it has nothing to run
        // out of.
        Assert.Equal(counted, Tool().Supply != null);
        var bar = SceneObject.FindObjectOfType<ItemBar>()!;
        var firstCount = bar.DisplayedItems[0].CountLabel!.Text;
        // A counted world starts with 12 of the first item; otherwise the label is empty, not "0".
        Assert.Equal(counted ? "12" : "", firstCount);
        Assert.Equal(counted ? 4 : 7, assets.ItemBar.AllItems().Count); // the kit, or the authored bar

        // Without counts, building never runs dry.
        controls.SetLook(90, 45);
        host.Step();
        // Left out for object survival, where the player sits in the buggy and cannot build.
        if (!counted && mode != GameMode.ObjectSurvival) Assert.Equal(assets.ItemBar.AllItems()[0].TypeOfBlock, BuildAimed(host, controls));
    }

    [Fact]
    public void Dug_blocks_are_counted_built_and_run_dry_and_the_world_keeps_them_for_the_next_play()
    {
        using var host = new HeadlessHost();
        var assets = Assets(true, GameMode.Survival);
        var controls = Enter(host, assets);
        var stone = assets.Blocks[BlockType.STONE];

        controls.SetLook(0, 90); // straight down
        host.Step();
        var dug = DigAimed(host, controls);
        // Asks which item the dug kind yields; the count is kept for that item.
        Assert.True(assets.Blocks.Builds(dug, out var dugItem));
        // What the starting kit holds of that item: 12 stone, 12 wood, 8 dirt, and 0 for the items
        // not named here. Digging dirt, for example, must give 8 + 1 = 9.
        int had = dugItem == stone ? 12 : dugItem == assets.Blocks[BlockType.WOOD] ? 12 : dugItem == assets.Blocks[BlockType.DIRT] ? 8 : 0;
        Assert.Equal(had + 1, assets.Counts.CountOf(dugItem));
        host.StepSeconds(0.2f);
        // The item may sit on the bar or only in the main inventory; First throws if neither shows
        // it.
        var cell = SceneObject.FindObjectOfType<ItemBar>()!.DisplayedItems.FirstOrDefault(c => c.Item == dugItem)
            ?? SceneObject.FindObjectOfType<MainInventory>()!.DisplayedItems.First(c => c.Item == dugItem);
        Assert.Equal((had + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), cell.CountLabel!.Text);

        // Stone is chosen (the first cell): one built, one spent; none left refuses.
        controls.SetLook(90, 45);
        host.Step();
        Assert.Equal(BlockType.STONE, BuildAimed(host, controls));
        Assert.Equal(11, assets.Counts.CountOf(stone));
        // Empties the supply directly, which spares building the remaining stones one by one.
        assets.Counts.Set(stone, 0);
        // Turns to another side, so the block just built is not the one aimed at.
        controls.SetLook(180, 45);
        host.Step();
        // The cell stays empty, and the refusal is explained in the item name text.
        Assert.Equal(BlockType.AIR, BuildAimed(host, controls));
        Assert.Equal(BlockGathering.EmptyNote(stone), SceneObject.Find("ItemName")!.GetComponent<UIText>()!.Text);

        // Choose the third cell, leave (the scene ends and saves) and play again in a new run of the app.
        host.Input.TapKey(Key.Digit3);
        host.Step();
        host.StepSeconds(0.5f);
        // Bar and count are noted before leaving, as the values the next run has to match.
        string[] bar = assets.ItemBar.AllItems().Select(i => i.AssetName).ToArray();
        int dugCount = assets.Counts.CountOf(dugItem);
        host.LoadScene(GameApp.MenuSceneIndex);
        host.Step(2);

        // A new host and new assets carry nothing over in memory; the world's folder is the only
        // link between the two plays.
        using var again = new HeadlessHost();
        var next = Assets(true, GameMode.Survival);
        Enter(again, next);
        Assert.Equal(bar, next.ItemBar.AllItems().Select(i => i.AssetName).ToArray());
        Assert.Equal(dugItem == stone ? 0 : dugCount, next.Counts.CountOf(next.Blocks[dug]));
        // A count of zero must be kept as well: a fresh kit would bring back 12 stone.
        Assert.Equal(0, next.Counts.CountOf(next.Blocks[BlockType.STONE]));
        // Index 2 is the third cell, chosen with the key 3 before leaving, so the choice is kept
        // along with the counts.
        Assert.Equal(next.ItemBar.AllItems()[2].TypeOfBlock, Tool().BuildType);
    }
}
