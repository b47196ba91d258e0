using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// The world catalogue: the names of every world, oldest first, in one stored list. The file is
/// the master copy; the list in memory means something only between a load and the next save.
/// </summary>
public sealed class GameSaveData : Component
{
    public const string UnreadableSuffix = ".unreadable";

    private List<string> gameSaves = new();
    private bool lastReadFailed;

    public List<string> GameSaves
    {
        get => gameSaves;
        set => gameSaves = value ?? new List<string>();
    }

    /// <summary>D + "/savedGameData/GameSaves.bytes".</summary>
    public static string FileName() => Storage.DataDirectory + "/savedGameData/GameSaves.bytes";

    /// <summary>Replaces the list with the stored one; a missing file leaves it; an unreadable one throws.</summary>
    /// <exception cref="NrbfFormatException">The catalogue cannot be read.</exception>
    public void LoadData()
    {
        string path = FileName();
        if (!Storage.FileExists(path)) return;
        try
        {
            gameSaves = StringListCodec.Decode(Storage.ReadAllBytes(path, StringListCodec.MaxPayloadLength));
            lastReadFailed = false;
        }
        catch
        {
            lastReadFailed = true;
            throw;
        }
    }

    /// <summary>Writes the list over the catalogue, then empties the list.</summary>
    public void SaveData()
    {
        string path = FileName();
        if (!Storage.FileExists(path)) Storage.CreateDirectory(Path.GetDirectoryName(path)!);
        else if (lastReadFailed) KeepUnreadableCopy(path);
        Storage.WriteAllBytes(path, StringListCodec.Encode(gameSaves));
        lastReadFailed = false;
        gameSaves = new List<string>();
    }

    /// <summary>A catalogue that could not be read is kept beside it before anything overwrites it.</summary>
    private static void KeepUnreadableCopy(string path)
    {
        string keep = WorldNames.FirstFree(path + UnreadableSuffix, Storage.FileExists);
        Storage.WriteAllBytes(keep, Storage.ReadAllBytes(path));
        Log.Info($"kept the unreadable world list as {keep}");
    }
}
