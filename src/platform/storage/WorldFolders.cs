using System.Text;

namespace Blockhold.Platform;

/// <summary>
/// The folders of the saved worlds, one per world under the data directory D, named after the
/// world. Every path built from a world's name is built here, after one check of the name, so no
/// name from any source (the menu, the catalogue, the command line, a scene) reaches outside its
/// own folder or onto a file of the data directory's own.
/// </summary>
public static class WorldFolders
{
    /// <summary>Longest world name in characters; its UTF-8 form must also fit <see cref="MaxNameBytes"/>.</summary>
    public const int MaxNameLength = 64;

    /// <summary>Well inside the 255 bytes a file name may take on common file systems.</summary>
    public const int MaxNameBytes = 128;

    /// <summary>The folder of the world catalogue.</summary>
    public const string CatalogueFolder = "savedGameData";

    /// <summary>The app's log, beside the worlds.</summary>
    public const string LogFileName = "blockhold.log";

    /// <summary>Where deleted worlds are kept until the player empties it: D + "/deletedWorlds/" + name.</summary>
    public const string DeletedFolder = "deletedWorlds";

    /// <summary>Names the data directory's own files and folders take; no world may have them (any letter case).</summary>
    public static readonly IReadOnlyList<string> ReservedNames = [CatalogueFolder, LogFileName, "prefs.json", DeletedFolder];

    /// <summary>
    /// A name that can be a world's folder: not empty or white space, at most <see cref="MaxNameLength"/>
    /// characters, no "/" or "\", no control characters, not starting with "." (the game's own
    /// temporary files and folders do), not one of the <see cref="ReservedNames"/>.
    /// </summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > MaxNameLength || name[0] == '.') return false;
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c is '/' or '\\' || char.IsControl(c)) return false;
            // A lone half of a surrogate pair cannot be written as a file name.
            if (char.IsHighSurrogate(c) && (i + 1 >= name.Length || !char.IsLowSurrogate(name[++i]))) return false;
            if (char.IsLowSurrogate(c)) return false;
        }
        if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes) return false;
        foreach (var reserved in ReservedNames)
            if (string.Equals(name, reserved, StringComparison.OrdinalIgnoreCase)) return false;
        return true;
    }

    /// <summary>D + "/" + world + "/", or null when the name is not plain.</summary>
    public static string? FolderOf(string? world) => IsPlainName(world) ? Storage.DataDirectory + "/" + world + "/" : null;

    /// <summary>D + "/deletedWorlds/" + world + "/", or null when the name is not plain.</summary>
    public static string? DeletedFolderOf(string? world) =>
        IsPlainName(world) ? Storage.DataDirectory + "/" + DeletedFolder + "/" + world + "/" : null;

    /// <summary>D + "/" + world + "/" + file, or null when the name is not plain (nothing is read or written then).</summary>
    public static string? PathOf(string? world, string fileName) => FolderOf(world) is { } folder ? folder + fileName : null;

    /// <summary>
    /// The plain-named folders under D that hold at least one file <paramref name="isWorldFile"/>
    /// accepts, with the time of their newest such file.
    /// </summary>
    public static IReadOnlyList<(string Name, DateTime NewestFileUtc)> FoundOnDisk(Func<string, bool> isWorldFile)
    {
        var found = new List<(string, DateTime)>();
        string root = Storage.DataDirectory;
        if (!Storage.DirectoryExists(root)) return found;
        try
        {
            foreach (var dir in new DirectoryInfo(root).EnumerateDirectories())
            {
                if (!IsPlainName(dir.Name)) continue;
                DateTime newest = DateTime.MinValue;
                foreach (var f in dir.EnumerateFiles())
                    if (isWorldFile(f.Name) && f.LastWriteTimeUtc > newest) newest = f.LastWriteTimeUtc;
                if (newest != DateTime.MinValue) found.Add((dir.Name, newest));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot look through the worlds in {root}: {e.Message}");
        }
        return found;
    }
}
