using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
using Blockhold.Worlds;

namespace Blockhold;

/// <summary>
/// The data assets made once per run of the app and handed to both scenes: what the menu writes
/// and the play scene reads survives scene loads, and nothing here is saved.
/// </summary>
public sealed class GameAssets
{
    public CurrentWorldData CurrentWorld { get; } = new() { AssetName = "CurrentWorldData" };
    public GameModeData GameMode { get; } = new() { AssetName = "GameModeData" };
    public TimeOfDayData TimeOfDay { get; } = new() { AssetName = "TimeOfDayData" };

    /// <summary>The options of the world being played, read from its folder as the play scene is built.</summary>
    public WorldOptionsData WorldOptions { get; } = new() { AssetName = "WorldOptionsData" };

    /// <summary>The weapons the player can carry and equip.</summary>
    public WeaponItems Weapons { get; } = new();

    /// <summary>An item for every block the player can build.</summary>
    public BlockItems Blocks { get; } = new();

    /// <summary>Something to carry that does nothing when chosen.</summary>
    public InventoryItem Apple { get; } = new() { AssetName = "Apple", DisplayName = "Apple", TypeOfItem = ItemType.Consumable };

    /// <summary>The quick item bar's inventory; its changes last for the run.</summary>
    public Inventories.Inventory ItemBar { get; }

    /// <summary>The main inventory; its changes last for the run.</summary>
    public Inventories.Inventory MainInventory { get; }

    /// <summary>How many of each block the player holds, in a world that gathers.</summary>
    public ItemCounts Counts { get; } = new() { AssetName = "ItemCounts" };

    /// <summary>Every item a file may name.</summary>
    public IEnumerable<InventoryItem> AllItems => [.. Blocks.All, .. Weapons.All, Apple];

    public GameAssets()
    {
        ItemBar = StartingItems.Bar(Blocks, Weapons);
        MainInventory = StartingItems.Main(Blocks, Weapons, Apple);
    }

    /// <summary>Whether the play scene is the world designer (a flying editor camera, saves into the game's sources).</summary>
    public bool Designer { get; init; }

    /// <summary>How far the play scene's world reaches, whatever the world's options say (--world-size); null: as they say.</summary>
    public Worlds.Streaming.WorldSize? WorldSize { get; set; }

    /// <summary>Columns the play scene builds on each side of the player's (6: the whole village).</summary>
    public int WorldRadius { get; init; } = World.radius;

    /// <summary>Chunks in each column the play scene builds (7: up to y = 69).</summary>
    public int ColumnHeight { get; init; } = World.columnHeight;

    /// <summary>A line for the player that the menu shows under its title; null: none.</summary>
    public string? Notice { get; init; }

    /// <summary>The hour the play scene's clock starts at (always 10 in play; --hour looks at the night at once).</summary>
    public int StartHour { get; init; } = TimeOfDayManager.DefaultStartHour;

    /// <summary>Measuring only: night enemies placed ahead of the player at the start (0: none).</summary>
    public int MeasureEnemies { get; init; }
}
