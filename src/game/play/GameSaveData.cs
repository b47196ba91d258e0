using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// The world catalogue: the names of every world, oldest first, in one stored list. The file is
/// the master copy; the list in memory means something only between a load and the next save.
/// World folders on disk that the file does not name (a creation cut short before its name was
/// written, or a catalogue that cannot be read) are listed too, so no world is ever hidden.
/// </summary>
public sealed class GameSaveData : Component
{
    public const string UnreadableSuffix = StoredFile<List<string>>.UnreadableSuffix;

    private static readonly IStoredKind<List<string>> Kind = new CatalogueKind();

    private List<string> gameSaves = new();
    private StoredFile<List<string>>? file;

    public List<string> GameSaves
    {
        get => gameSaves;
        set => gameSaves = value ?? new List<string>();
    }

    /// <summary>The world being created: shown in the list, written into the catalogue only once its folder is complete.</summary>
    public string? Creating { get; set; }

    /// <summary>D + "/savedGameData/GameSaves.bytes".</summary>
    public static string FileName() => Storage.DataDirectory + "/" + WorldFolders.CatalogueFolder + "/GameSaves.bytes";

    /// <summary>
    /// Replaces the list with the stored one and adds, newest last, the world folders it does not
    /// name. A missing file leaves the list as it was (plus those folders); an unreadable one is
    /// logged and the list is rebuilt from the world folders alone (the file is kept aside at the next save).
    /// </summary>
    public void LoadData()
    {
        Storage.RemoveStaleTemporaryFiles(Storage.DataDirectory + "/" + WorldFolders.CatalogueFolder);
        switch (File().Load(out var stored))
        {
            case LoadResult.Loaded:
                gameSaves = stored!;
                break;
            case LoadResult.Unreadable:
                gameSaves = new List<string>();
                var found = AddUnlisted(gameSaves);
                Log.Info($"rebuilt the world list from {found} world folders in {Storage.DataDirectory}");
                return;
        }
        int added = AddUnlisted(gameSaves);
        if (added > 0) Log.Info($"listed {added} world folders the world list did not name");
    }

    /// <summary>Writes the list over the catalogue (an unreadable one is kept aside first), then empties the list.</summary>
    /// <exception cref="IOException">The catalogue could not be written.</exception>
    public void SaveData()
    {
        if (File().Save(gameSaves) == StoreResult.Failed)
            throw new IOException($"the world list {FileName()} cannot be written");
        gameSaves = new List<string>();
    }

    /// <summary>The saved worlds as the menu would list them (oldest first), read from disk now.</summary>
    public static List<string> SavedWorlds()
    {
        var d = new GameSaveData();
        d.LoadData();
        return d.gameSaves.Where(WorldNames.IsPlain).ToList();
    }

    /// <summary>Whether a file in a folder marks it as a world: a chunk file or the player position.</summary>
    public static bool IsWorldFile(string fileName) =>
        fileName == PlayerPositionSaver.FileName ||
        fileName.StartsWith("Chunk_", StringComparison.Ordinal) && fileName.EndsWith(".bytes", StringComparison.Ordinal);

    // The folders under D that hold a world and are not listed, oldest first by their newest file.
    private static int AddUnlisted(List<string> names)
    {
        var listed = new HashSet<string>(names, StringComparer.Ordinal);
        int added = 0;
        foreach (var (name, _) in WorldFolders.FoundOnDisk(IsWorldFile).OrderBy(f => f.NewestFileUtc).ThenBy(f => f.Name, StringComparer.Ordinal))
        {
            if (!listed.Add(name)) continue;
            names.Add(name);
            added++;
        }
        return added;
    }

    // The data directory may change between uses (tests, --data-dir): one stored file per path.
    private StoredFile<List<string>> File()
    {
        string path = FileName();
        if (file?.Path != path) file = new StoredFile<List<string>>(path, Kind);
        return file;
    }

    private sealed class CatalogueKind : IStoredKind<List<string>>
    {
        public string What => "world list";
        public int MaxLength => StringListCodec.MaxPayloadLength;
        public byte[] Encode(List<string> value) => StringListCodec.Encode(value);
        public List<string> Decode(byte[] bytes) => StringListCodec.Decode(bytes);
    }
}
