/*
 * Checks how digging and building change the item counts in a world where blocks are gathered.
 * Gathering joins a bar and a bag to the shared assets and collects the spoken notes in a list.
 * The tests then call Dug, CanBuild and Built directly, without a scene or clicks, and compare the
 * cells, the counts and the notes.
 */
using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Tests.Inventories;

/// <summary>What digging gives and building spends in a world that gathers.</summary>
public class BlockGatheringTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so counts and notes do not leak from
    /// one test to the next.
    /// </summary>
    private readonly GameAssets assets = new();
    private readonly List<string> said = new();

    /// <summary>
    /// Counting is switched on here, before the component exists; the tests rely on it for their
    /// counts.
    /// </summary>
    private BlockGathering Gathering(Inventory bar, Inventory bag)
    {
        assets.Counts.Counted = true;
        return new SceneObject("Gathering").AddComponent(new BlockGathering
        {
            Bar = bar,
            Main = bag,
            Blocks = assets.Blocks,
            Counts = assets.Counts,
            Say = said.Add,
        });
    }

    private static string[] Names(Inventory inventory) => inventory.AllItems().Select(i => i.AssetName).ToArray();

    [Fact]
    public void Each_kind_dug_is_counted_in_its_own_cell_the_bar_first_then_the_bag()
    {
        using var host = new HeadlessHost();
        // The sword takes one of three places, so the first two kinds go to the bar and the rest
        // to the bag. The second stone raises its count to 2 without taking another cell.
        var bar = new Inventory([assets.Weapons.Sword], 3);
        var bag = new Inventory([], 24);
        var gathering = Gathering(bar, bag);
        foreach (var item in assets.Blocks.All) gathering.Dug(item.TypeOfBlock);
        gathering.Dug(BlockType.STONE);
        gathering.Dug(BlockType.AIR);    // no item for air or a crack stage
        gathering.Dug(BlockType.CRACK2);

        var kinds = assets.Blocks.All.Select(i => i.AssetName).ToArray();
        Assert.Equal(["Sword", .. kinds[..2]], Names(bar));
        Assert.Equal(kinds[2..], Names(bag));
        foreach (var item in assets.Blocks.All) Assert.Equal(item.TypeOfBlock == BlockType.STONE ? 2 : 1, assets.Counts.CountOf(item));
        Assert.Empty(said);
    }

    /// <summary>
    /// CanBuild asks and speaks the note on refusal, while Built does the spending, so the two are
    /// called in that order. Two stones allow two rounds; the third question is refused.
    /// </summary>
    [Fact]
    public void Building_spends_one_and_an_empty_cell_refuses_with_a_note()
    {
        using var host = new HeadlessHost();
        var stone = assets.Blocks[BlockType.STONE];
        var bar = new Inventory([stone], 9);
        var gathering = Gathering(bar, new Inventory([], 24));
        assets.Counts.Set(stone, 2);
        for (int i = 0; i < 2; i++)
        {
            Assert.True(gathering.CanBuild(BlockType.STONE));
            gathering.Built(BlockType.STONE);
        }
        Assert.False(gathering.CanBuild(BlockType.STONE));
        Assert.False(gathering.CanBuild(BlockType.WOOD)); // never held
        Assert.Equal([BlockGathering.EmptyNote(stone), BlockGathering.EmptyNote(assets.Blocks[BlockType.WOOD])], said);
        Assert.Equal(0, assets.Counts.CountOf(stone));
        Assert.Equal([stone], bar.AllItems()); // the empty cell stays, to be filled again
        gathering.Dug(BlockType.STONE);
        Assert.True(gathering.CanBuild(BlockType.STONE));
    }

    [Fact]
    public void A_full_inventory_leaves_the_block_and_says_so_once_until_there_is_room()
    {
        using var host = new HeadlessHost();
        var all = assets.Blocks.All;
        var bar = new Inventory(all.Take(2), 2);
        // Bar and bag hold two kinds each and are full, so the kind at index 5 has no cell to go
        // to.
        var bag = new Inventory(all.Skip(2).Take(2), 2);
        var gathering = Gathering(bar, bag);
        var left = all[5];
        gathering.Dug(left.TypeOfBlock);
        gathering.Dug(left.TypeOfBlock);
        gathering.Dug(all[0].TypeOfBlock); // a kind already held still counts
        // Two refused digs give one note, and the dig of a held kind between them and this check
        // adds none.
        Assert.Equal([BlockGathering.FullNote(left)], said);
        Assert.Equal(0, assets.Counts.CountOf(left));
        Assert.Equal(1, assets.Counts.CountOf(all[0]));

        bag.RemoveItemAt(0);
        gathering.Dug(left.TypeOfBlock);
        // One, not three: the blocks refused earlier are not credited afterwards.
        Assert.Equal(1, assets.Counts.CountOf(left));
        bag.AddItem(all[7]);
        // A dig that found room came in between, so this refusal is spoken again.
        gathering.Dug(all[8].TypeOfBlock); // full again: said again
        Assert.Equal(2, said.Count);
    }
}
