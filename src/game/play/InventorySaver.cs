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
        // Readied here, under the loading cover: the JSON writer's first use costs milliseconds, which the first timed save would pay in a frame of play.
        file.Prepare(Contents.Take(-1, null));
        return result;
    }

    protected override void Start()
    {
        started = true;
        if (restored != null) ChooseAsStored(restored);
        InvokeRepeating(SaveInBackground, PlayerPositionSaver.FirstSaveDelay, PlayerPositionSaver.SavePeriod);
        SceneLoader.SceneEnding += SaveInBackground;
    }

    protected override void OnDestroy()
    {
        if (started) SceneLoader.SceneEnding -= SaveInBackground;
    }

    /// <summary>Makes the bytes of what the bar and the inventory hold now and has them written off the frame; a failed write is logged, the next save tries again.</summary>
    public void SaveInBackground()
    {
        file ??= new StoredFile<StoredInventory>(FilePath, Kind);
        file.SaveInBackground(Now());
    }

    /// <summary>Writes what the bar and the inventory hold now, and says whether it did.</summary>
    public StoreResult Save()
    {
        file ??= new StoredFile<StoredInventory>(FilePath, Kind);
        return file.Save(Now());
    }

    private StoredInventory Now()
    {
        int chosen = Bar?.DisplayedItems.FindIndex(c => c is BarItemUI { IsHighlighted: true }) ?? -1;
        return Contents.Take(chosen, Weapons?.CurrentWeapon);
    }

    private void ChooseAsStored(StoredInventory stored)
    {
        if (Keys != null && stored.Chosen >= 0) Keys.ChooseQuietly(stored.Chosen);
        if (Contents.Find(stored.Weapon) is { TypeOfItem: ItemType.Weapon } weapon) Weapons?.EquipWeapon(weapon);
    }
}
