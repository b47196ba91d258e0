/*
 * Saves and loads a world's item bar, bag and counts through a real file in a temporary directory.
 * Each test either writes the file through a saver or plants its text by hand, then loads it with
 * a saver and checks the result code and the inventories. All savers of one test share the same
 * assets, so what an earlier one left there must be cleared before a load can prove anything. A
 * counter records how often the authored start was asked for.
 */
using System.Text;
using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

namespace Blockhold.Tests.Play;

/// <summary>A world's own bar and inventory on disk: kept, damaged, missing, and naming what the game no longer knows.</summary>
public class InventoryFileTests : IDisposable
{
    private const string World = "Quarry";
    private readonly TempWorldDirectory data = new();
    private readonly GameAssets assets = new();
    /// <summary>
    /// Counts the StartFresh calls of all savers in one test; xUnit creates a new instance for each
    /// case, so it starts at zero every time.
    /// </summary>
    private int fresh;

    public void Dispose() => data.Dispose();

    private string FilePath => data.Data + "/" + World + "/" + InventorySaver.FileName;

    /// <summary>
    /// Each call adds a new saver component over the same assets and path, which stands for opening
    /// the world again.
    /// </summary>
    private InventorySaver Saver(HeadlessHost host) => new SceneObject("Saver").AddComponent(new InventorySaver
    {
        Contents = new InventoryContents(assets.ItemBar, assets.MainInventory, assets.Counts, assets.AllItems),
        WorldName = World,
        StartFresh = () => fresh++,
    });

    private static string[] Names(Blockhold.Inventories.Inventory inventory) => inventory.AllItems().Select(i => i.AssetName).ToArray();

    [Fact]
    public void What_the_bar_and_the_inventory_hold_comes_back_in_order_with_the_counts()
    {
        using var host = new HeadlessHost();
        var bar = assets.ItemBar.AllItems();
        (bar[0], bar[3]) = (bar[3], bar[0]);
        assets.MainInventory.RemoveItemAt(2);
        assets.Counts.Set(assets.Blocks[BlockType.WHITE], 7);
        assets.Counts.Set(assets.Blocks[BlockType.DIAMOND], 1);
        string[] barNames = Names(assets.ItemBar), bagNames = Names(assets.MainInventory);
        Assert.Equal(StoreResult.Written, Saver(host).Save());

        // Emptied so that the names and counts checked after the load can only have come from the
        // file.
        foreach (var inventory in new[] { assets.ItemBar, assets.MainInventory }) inventory.AllItems().Clear();
        assets.Counts.Clear();
        var saver = Saver(host);
        Assert.Equal(LoadResult.Loaded, saver.Load());
        Assert.Equal(barNames, Names(assets.ItemBar));
        Assert.Equal(bagNames, Names(assets.MainInventory));
        Assert.Equal(7, assets.Counts.CountOf(assets.Blocks[BlockType.WHITE]));
        Assert.Equal(1, assets.Counts.CountOf(assets.Blocks[BlockType.DIAMOND]));
        Assert.Equal(0, assets.Counts.CountOf(assets.Blocks[BlockType.STONE]));
        Assert.Equal(0, fresh);
    }

    [Theory]
    [InlineData(null)]                                  // never saved
    [InlineData("{\"bar\": [{\"item\": \"STONE\"")]     // cut short
    [InlineData("{\"bar\": [], \"chosen\": 0}")]        // no bag
    [InlineData("{\"bar\": [{\"item\": \"STONE\", \"count\": -4}], \"bag\": [], \"chosen\": 0}")]
    [InlineData("[1, 2, 3]")]
    public void A_missing_or_damaged_file_gives_the_authored_start_and_the_damaged_one_is_kept(string? bytes)
    {
        using var host = new HeadlessHost();
        // For null no folder is made here either, so the later save has to manage without one.
        if (bytes != null)
        {
            Directory.CreateDirectory(data.Data + "/" + World);
            File.WriteAllBytes(FilePath, Encoding.UTF8.GetBytes(bytes));
        }
        var saver = Saver(host);
        Assert.Equal(bytes == null ? LoadResult.Missing : LoadResult.Unreadable, saver.Load());
        Assert.Equal(1, fresh);
        // Saving after a failed load must move the damaged bytes aside before it writes; the next
        // assertion reads them back under the suffix, and a new saver must then load the
        // replacement.
        Assert.Equal(StoreResult.Written, saver.Save());
        if (bytes != null) Assert.Equal(bytes, File.ReadAllText(FilePath + StoredFile<StoredInventory>.UnreadableSuffix));
        Assert.Equal(LoadResult.Loaded, Saver(host).Load());
    }

    [Fact]
    public void A_kind_the_game_no_longer_knows_is_passed_over_and_the_rest_is_kept()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(data.Data + "/" + World);
        File.WriteAllText(FilePath, """
            {"bar": [{"item": "MARBLE", "count": 5}, {"item": "WOOD", "count": 3}, {"item": "Sword", "count": 0}, {"item": "WOOD", "count": 9}],
             "bag": [{"item": "Apple", "count": 0}, {"item": "Laser", "count": 0}], "chosen": 1, "weapon": "Laser"}
            """);
        var saver = Saver(host);
        Assert.Equal(LoadResult.Loaded, saver.Load());
        // MARBLE is unknown and is skipped, and the second WOOD entry is dropped as a duplicate,
        // so four entries give two items.
        Assert.Equal(["WOOD", "Sword"], Names(assets.ItemBar));
        Assert.Equal(["Apple"], Names(assets.MainInventory));
        // The first WOOD entry wins: its 3 stays and the duplicate's 9 neither replaces it nor is
        // added to it.
        Assert.Equal(3, assets.Counts.CountOf(assets.Blocks[BlockType.WOOD]));
        // The unknown weapon does not spoil the load either: its stored name stays readable in
        // Restored, but looking it up finds no item.
        Assert.Null(saver.Contents.Find(saver.Restored!.Weapon));
    }
}
