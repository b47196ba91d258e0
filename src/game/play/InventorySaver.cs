using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.Survival;

namespace Blockhold.Play;

/// <summary>
/// Keeps the bar and the inventory of each world in its folder (<see cref="FileName"/>): what they
/// hold in which order, the counts of gathered blocks, the chosen bar cell and the weapon in hand.
/// Read as the play scene is built (before the views draw), written at the moments the player's
/// place is, and when the scene ends. A missing or damaged file gives the authored start; a
/// damaged one is kept aside at the first save.
/// </summary>
public sealed class InventorySaver : Component
{
    public const string FileName = "Inventory.json";

    private static readonly InventoryKind Kind = new();
    private StoredFile<StoredInventory>? file;
    private StoredInventory? restored;
    private bool started;

    public required InventoryContents Contents { get; init; }

    /// <summary>The world played; its name passes the world-folder check, else nothing is read or written.</summary>
    public string? WorldName { get; init; }

    /// <summary>Puts the authored start in place (the gathering kit in a world that gathers).</summary>
    public required Action StartFresh { get; init; }

    public ItemBar? Bar { get; init; }
    public BarKeys? Keys { get; init; }
    public PlayerWeapons? Weapons { get; init; }

    /// <summary>Where the file lives; null without a world.</summary>
    public string? FilePath => WorldFolders.PathOf(WorldName, FileName);

    /// <summary>What was read, when a file was.</summary>
    public StoredInventory? Restored => restored;

    /// <summary>Fills the bar and the inventory from the file, or from the start.</summary>
    public LoadResult Load()
    {
        file = new StoredFile<StoredInventory>(FilePath, Kind);
        var result = file.Load(out var stored);
        if (result == LoadResult.Loaded)
        {
            Contents.Restore(stored!);
            restored = stored;
        }
        else StartFresh();
        return result;
    }

    protected override void Start()
    {
        started = true;
        if (restored != null) ChooseAsStored(restored);
        InvokeRepeating(SaveQuietly, PlayerPositionSaver.FirstSaveDelay, PlayerPositionSaver.SavePeriod);
        SceneLoader.SceneEnding += SaveQuietly;
    }

    protected override void OnDestroy()
    {
        if (started) SceneLoader.SceneEnding -= SaveQuietly;
    }

    // A failed write is logged by the file; the next save tries again.
    private void SaveQuietly() => Save();

    /// <summary>Writes what the bar and the inventory hold now.</summary>
    public StoreResult Save()
    {
        file ??= new StoredFile<StoredInventory>(FilePath, Kind);
        int chosen = Bar?.DisplayedItems.FindIndex(c => c is BarItemUI { IsHighlighted: true }) ?? -1;
        return file.Save(Contents.Take(chosen, Weapons?.CurrentWeapon));
    }

    private void ChooseAsStored(StoredInventory stored)
    {
        if (Keys != null && stored.Chosen >= 0) Keys.ChooseQuietly(stored.Chosen);
        if (Contents.Find(stored.Weapon) is { TypeOfItem: ItemType.Weapon } weapon) Weapons?.EquipWeapon(weapon);
    }
}
