using System.Globalization;
using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>What a world operation did.</summary>
public enum ShelfOutcome
{
    Done,
    /// <summary>The name cannot be a world's folder (empty, a separator, too long, the game's own).</summary>
    BadName,
    /// <summary>Another world has that name (in any letter case, as Windows and macOS folders do).</summary>
    Taken,
    /// <summary>No such world.</summary>
    Missing,
    /// <summary>The disk said no; the log says why, and nothing was lost.</summary>
    Failed,
}

/// <summary>
/// A player's hand on the saved worlds: rename, copy and delete from the world list, and bring a
/// deleted world back. Nothing is removed at once: a deleted world's folder moves to
/// D/deletedWorlds, which only <see cref="EmptyDeleted"/> (a button the player confirms) clears.
/// Each operation moves folders first and writes the catalogue after, putting the folder back
/// when the catalogue cannot be written, so a world is never both gone from the list and lost.
/// </summary>
public static class WorldShelf
{
    private const string CopyingPrefix = ".copying.";

    /// <summary>The name a typed one becomes: white space at the ends dropped.</summary>
    public static string Tidy(string? typed) => (typed ?? "").Trim();

    /// <summary>Whether <paramref name="name"/> is a world's already (catalogued or a folder under D), other than <paramref name="except"/>.</summary>
    public static bool IsTaken(IReadOnlyList<string> catalogue, string name, string? except = null)
    {
        foreach (var n in catalogue)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase) && !string.Equals(n, except, StringComparison.Ordinal)) return true;
        if (string.Equals(name, except, StringComparison.OrdinalIgnoreCase)) return false;
        return WorldFolders.FolderOf(name) is { } folder && Storage.DirectoryExists(folder);
    }

    /// <summary>Gives world <paramref name="from"/> the name <paramref name="to"/> (a change of letter case alone is allowed).</summary>
    public static ShelfOutcome Rename(string from, string to)
    {
        to = Tidy(to);
        if (!WorldFolders.IsPlainName(to)) return ShelfOutcome.BadName;
        var list = Catalogue(out bool readable);
        if (!readable) return ShelfOutcome.Failed;
        int index = list.IndexOf(from);
        if (index < 0 || !WorldFolders.IsPlainName(from)) return ShelfOutcome.Missing;
        if (to == from) return ShelfOutcome.Done;
        if (IsTaken(list, to, except: from)) return ShelfOutcome.Taken;
        string old = Dir(WorldFolders.FolderOf(from)!), now = Dir(WorldFolders.FolderOf(to)!);
        bool hasFolder = Storage.DirectoryExists(old);
        if (hasFolder && !TryMove(old, now, $"rename the world \"{from}\"")) return ShelfOutcome.Failed;
        list[index] = to;
        if (TrySave(list)) return ShelfOutcome.Done;
        if (hasFolder) TryMove(now, old, $"put the world \"{from}\" back");
        return ShelfOutcome.Failed;
    }

    /// <summary>Copies world <paramref name="name"/> whole under the first free "NAME copy", "NAME copy 2", ...; listed newest.</summary>
    public static ShelfOutcome Copy(string name, out string copyName)
    {
        copyName = "";
        var list = Catalogue(out bool readable);
        if (!readable) return ShelfOutcome.Failed;
        if (!list.Contains(name) || !WorldFolders.IsPlainName(name)) return ShelfOutcome.Missing;
        string wanted = ShortenFor(name, " copy");
        copyName = WorldNames.FirstFree(wanted, n => IsTaken(list, n));
        if (!WorldFolders.IsPlainName(copyName)) return ShelfOutcome.BadName;
        string source = Dir(WorldFolders.FolderOf(name)!), target = Dir(WorldFolders.FolderOf(copyName)!);
        if (Storage.DirectoryExists(source))
        {
            // Gathered aside and named in one move, so a copy cut short is never taken for a world.
            string temp = Storage.DataDirectory + "/" + CopyingPrefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "." + copyName;
            try
            {
                CopyFolder(source, temp);
                Directory.Move(temp, target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"cannot copy the world \"{name}\": {e.Message}");
                RemoveQuietly(temp);
                return ShelfOutcome.Failed;
            }
        }
        list.Add(copyName);
        // Should the list not be written, the copy's folder is whole and the next look at the list finds it.
        TrySave(list);
        return ShelfOutcome.Done;
    }

    /// <summary>Takes world <paramref name="name"/> off the list and keeps its folder in D/deletedWorlds.</summary>
    public static ShelfOutcome Delete(string name)
    {
        var list = Catalogue(out bool readable);
        if (!readable) return ShelfOutcome.Failed;
        if (!list.Contains(name) || !WorldFolders.IsPlainName(name)) return ShelfOutcome.Missing;
        string folder = Dir(WorldFolders.FolderOf(name)!);
        string? kept = null;
        if (Storage.DirectoryExists(folder))
        {
            string keptName = WorldNames.FirstFree(name, n => Storage.DirectoryExists(Dir(WorldFolders.DeletedFolderOf(n) ?? "/")));
            if (WorldFolders.DeletedFolderOf(keptName) is not { } target) return ShelfOutcome.Failed;
            kept = Dir(target);
            try
            {
                Storage.CreateDirectory(DeletedRoot);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"cannot make the folder for deleted worlds: {e.Message}");
                return ShelfOutcome.Failed;
            }
            if (!TryMove(folder, kept, $"put the world \"{name}\" aside")) return ShelfOutcome.Failed;
        }
        list.RemoveAll(n => n == name);
        if (TrySave(list))
        {
            Log.Info(kept != null ? $"deleted the world \"{name}\"; kept in {kept}" : $"deleted the world \"{name}\" (it had no folder)");
            return ShelfOutcome.Done;
        }
        if (kept != null) TryMove(kept, folder, $"put the world \"{name}\" back");
        return ShelfOutcome.Failed;
    }

    /// <summary>The worlds kept in D/deletedWorlds, by name, oldest deletion first.</summary>
    public static IReadOnlyList<string> Deleted()
    {
        if (!Storage.DirectoryExists(DeletedRoot)) return Array.Empty<string>();
        try
        {
            return new DirectoryInfo(DeletedRoot).EnumerateDirectories()
                .Where(d => WorldFolders.IsPlainName(d.Name))
                .OrderBy(d => d.LastWriteTimeUtc).ThenBy(d => d.Name, StringComparer.Ordinal)
                .Select(d => d.Name).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot look through the deleted worlds: {e.Message}");
            return Array.Empty<string>();
        }
    }

    /// <summary>Brings a deleted world back onto the list, under its own name or the first free "NAME 2", ...</summary>
    public static ShelfOutcome Restore(string keptName, out string restoredName)
    {
        restoredName = "";
        if (WorldFolders.DeletedFolderOf(keptName) is not { } keptPath || !Storage.DirectoryExists(keptPath)) return ShelfOutcome.Missing;
        var list = Catalogue(out bool readable);
        if (!readable) return ShelfOutcome.Failed;
        restoredName = WorldNames.FirstFree(keptName, n => IsTaken(list, n));
        if (WorldFolders.FolderOf(restoredName) is not { } target) return ShelfOutcome.BadName;
        if (!TryMove(Dir(keptPath), Dir(target), $"bring the world \"{keptName}\" back")) return ShelfOutcome.Failed;
        list.Add(restoredName);
        if (TrySave(list)) return ShelfOutcome.Done;
        TryMove(Dir(target), Dir(keptPath), $"put the world \"{keptName}\" back among the deleted");
        return ShelfOutcome.Failed;
    }

    /// <summary>Removes every kept deleted world for good (the player asked, and confirmed); how many went.</summary>
    public static int EmptyDeleted()
    {
        int removed = 0;
        foreach (var name in Deleted())
        {
            if (RemoveQuietly(Dir(WorldFolders.DeletedFolderOf(name)!))) removed++;
        }
        if (removed > 0) Log.Info($"emptied {removed} deleted worlds from {DeletedRoot}");
        return removed;
    }

    /// <summary>Folders of copies and creations whose app stopped before they were named (none of them a world yet).</summary>
    public static int RemoveStaleFolders()
    {
        string root = Storage.DataDirectory;
        if (!Storage.DirectoryExists(root)) return 0;
        int removed = 0;
        try
        {
            foreach (var dir in Directory.EnumerateDirectories(root, ".*"))
            {
                string name = Path.GetFileName(dir);
                if (!IsUnfinished(name, out int pid) || Storage.IsRunning(pid)) continue;
                if (RemoveQuietly(dir))
                {
                    removed++;
                    Log.Info($"removed the unfinished world {dir}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot look for unfinished worlds in {root}: {e.Message}");
        }
        return removed;
    }

    // ".creating.PID.NAME" or ".copying.PID.NAME".
    private static bool IsUnfinished(string folderName, out int pid)
    {
        pid = 0;
        var parts = folderName.Split('.', 4); // "", "creating", pid, name
        return parts.Length == 4 && parts[0].Length == 0 && parts[1] is "creating" or "copying" &&
            int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out pid);
    }

    private static string DeletedRoot => Storage.DataDirectory + "/" + WorldFolders.DeletedFolder;

    private static string Dir(string folderWithSlash) => folderWithSlash.TrimEnd('/');

    // "NAME copy" kept within the longest name a world may have.
    private static string ShortenFor(string name, string suffix)
    {
        string wanted = name + suffix;
        // Room for " 99" too, should copies pile up.
        int room = WorldFolders.MaxNameLength - 3;
        if (wanted.Length <= room) return wanted;
        int keep = Math.Max(1, room - suffix.Length);
        if (char.IsHighSurrogate(name[keep - 1])) keep--;
        return name[..keep].TrimEnd() + suffix;
    }

    private static List<string> Catalogue(out bool readable)
    {
        var data = new GameSaveData();
        try
        {
            data.LoadData();
            readable = true;
        }
        catch (Exception e) when (e is NrbfFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot read the world list {GameSaveData.FileName()}: {e.Message}");
            readable = false;
        }
        return data.GameSaves.Where(WorldNames.IsPlain).ToList();
    }

    private static bool TrySave(List<string> list)
    {
        var data = new GameSaveData { GameSaves = list };
        try
        {
            data.SaveData();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save the world list: {e.Message}");
            return false;
        }
    }

    private static bool TryMove(string from, string to, string what)
    {
        try
        {
            // A change of letter case alone goes through a free name: some systems see one folder in both.
            if (string.Equals(from, to, StringComparison.OrdinalIgnoreCase))
            {
                string between = to + ".renaming";
                Directory.Move(from, between);
                Directory.Move(between, to);
            }
            else Directory.Move(from, to);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot {what}: {e.Message}");
            return false;
        }
    }

    private static void CopyFolder(string source, string target)
    {
        Directory.CreateDirectory(target);
        foreach (var file in Directory.EnumerateFiles(source))
        {
            string name = Path.GetFileName(file);
            // Half-written files of a save in flight are no part of the world.
            if (Storage.IsTemporaryName(name, out _)) continue;
            File.Copy(file, target + "/" + name);
        }
        foreach (var dir in Directory.EnumerateDirectories(source))
        {
            // Links are not followed out of the world.
            if (new DirectoryInfo(dir).LinkTarget != null) continue;
            CopyFolder(dir, target + "/" + Path.GetFileName(dir));
        }
    }

    private static bool RemoveQuietly(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return false;
            Directory.Delete(folder, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot remove {folder}: {e.Message}");
            return false;
        }
    }
}
