using System.Globalization;
using System.Reflection;

namespace Blockhold.Platform;

/// <summary>
/// Files of the game: the app's private data directory, the project data directory (the game's
/// source assets, for the world designer), whole-file reads and atomic whole-file writes, and the
/// packaged byte assets. Paths are plain strings; the game joins them with "/".
/// </summary>
public static class Storage
{
    /// <summary>Largest file <see cref="ReadAllBytes"/> reads unless told otherwise.</summary>
    public const int DefaultMaxReadLength = 16 << 20;

    // Only makes temporary names unique within the process; no run reads it back.
    private static long tempCounter;

    // The folders and assets of one run.
    private sealed class Folders
    {
        public readonly object Gate = new();
        // Only assets that are there: a name asked for and missing (a chunk of the endless world far out) is not kept.
        public readonly Dictionary<string, ByteAsset> AssetCache = new(StringComparer.Ordinal);
        public HashSet<string>? AssetNames;
        public string? DataDirectory, ProjectDataDirectory, DefaultProjectDataDirectory;
        public (string RootMarker, string Folder)? ProjectLayout;
        public Assembly? PackagedAssets;
        public Action? DataDirectoryChanged;
        public Action<string, string>? BeforeReplace;
    }

    private static Folders Run => RunState.Current.Get<Folders>();

    /// <summary>
    /// D, the app's private data directory: "blockhold" in the system's local application data
    /// folder (on Linux $XDG_DATA_HOME/blockhold, else ~/.local/share/blockhold). Set it for --data-dir and in tests; setting null or empty goes back to the default.
    /// It is not created here: writers create what they need.
    /// </summary>
    public static string DataDirectory
    {
        get
        {
            var run = Run;
            lock (run.Gate) return run.DataDirectory ??= DefaultDataDirectory();
        }
        set
        {
            string next = string.IsNullOrWhiteSpace(value) ? DefaultDataDirectory() : Clean(value);
            var run = Run;
            lock (run.Gate)
            {
                if (next == run.DataDirectory) return;
                run.DataDirectory = next;
            }
            run.DataDirectoryChanged?.Invoke();
        }
    }

    /// <summary>
    /// How the project data directory is found: walking up from the app's folder to the folder that
    /// holds <c>RootMarker</c> (a file), then <c>Folder</c> under it. The game states its own layout;
    /// null (or no such folder above the app) means the app's own folder.
    /// </summary>
    public static (string RootMarker, string Folder)? ProjectLayout
    {
        get
        {
            var run = Run;
            lock (run.Gate) return run.ProjectLayout;
        }
        set
        {
            var run = Run;
            lock (run.Gate)
            {
                run.ProjectLayout = value;
                run.DefaultProjectDataDirectory = null;
            }
        }
    }

    /// <summary>
    /// The game's source asset folder, as <see cref="ProjectLayout"/> finds it; the app's own folder
    /// when there is no checkout. The game appends "/Resources/..." for the starting-world chunk
    /// files. Settable; null goes back to the default.
    /// </summary>
    public static string ProjectDataDirectory
    {
        get
        {
            var run = Run;
            lock (run.Gate)
                return run.ProjectDataDirectory ?? (run.DefaultProjectDataDirectory ??= DefaultProjectDataDirectory(AppContext.BaseDirectory, run.ProjectLayout));
        }
        set
        {
            var run = Run;
            lock (run.Gate) run.ProjectDataDirectory = string.IsNullOrWhiteSpace(value) ? null : Clean(value);
        }
    }

    /// <summary>The assembly whose embedded resources are the packaged byte assets (the game registers itself).</summary>
    public static Assembly? PackagedAssets
    {
        get
        {
            var run = Run;
            lock (run.Gate) return run.PackagedAssets;
        }
        set
        {
            var run = Run;
            lock (run.Gate)
            {
                run.PackagedAssets = value;
                run.AssetCache.Clear();
                run.AssetNames = null;
            }
        }
    }

    /// <summary>Raised after <see cref="DataDirectory"/> changes (stores cached from D reload).</summary>
    internal static event Action? DataDirectoryChanged
    {
        add => Run.DataDirectoryChanged += value;
        remove => Run.DataDirectoryChanged -= value;
    }

    /// <summary>Test seam: runs after the temporary file is complete and before it replaces the target.</summary>
    internal static Action<string, string>? BeforeReplace
    {
        get => Run.BeforeReplace;
        set => Run.BeforeReplace = value;
    }

    /// <summary>The packaged byte asset of this exact name, or null when there is none.</summary>
    public static ByteAsset? LoadPackagedAsset(string name)
    {
        var run = Run;
        lock (run.Gate)
        {
            if (run.PackagedAssets == null) return null;
            if (run.AssetCache.TryGetValue(name, out var asset)) return asset;
            run.AssetNames ??= new HashSet<string>(ByteAsset.Names(run.PackagedAssets), StringComparer.Ordinal);
            if (!run.AssetNames.Contains(name)) return null;
            asset = ByteAsset.Load(run.PackagedAssets, name);
            if (asset != null) run.AssetCache[name] = asset;
            return asset;
        }
    }

    /// <summary>Packaged assets held in memory after being asked for.</summary>
    internal static int CachedAssetCount
    {
        get
        {
            var run = Run;
            lock (run.Gate) return run.AssetCache.Count;
        }
    }

    /// <summary>Names of every packaged byte asset.</summary>
    public static IReadOnlyList<string> PackagedAssetNames
    {
        get
        {
            var a = PackagedAssets;
            return a == null ? [] : ByteAsset.Names(a);
        }
    }

    public static bool FileExists(string path) => File.Exists(path);

    public static bool DirectoryExists(string path) => Directory.Exists(path);

    /// <summary>Creates the directory and any missing parents; an existing one is fine.</summary>
    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>The whole file. A file longer than <paramref name="maxLength"/> is refused unread.</summary>
    /// <exception cref="IOException">Missing, unreadable or too long.</exception>
    public static byte[] ReadAllBytes(string path, int maxLength = DefaultMaxReadLength)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = stream.Length;
        if (length > maxLength)
            throw new IOException($"{path} is {length} bytes, more than the {maxLength} allowed");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Replaces the file with <paramref name="bytes"/> (creating it if missing). The bytes go to a
    /// temporary file in the same directory, reach the disk, and then take the target's name in
    /// one rename, so a crash or a full disk leaves either the old file or the new one, never half.
    /// The directory must exist.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string directory = Path.GetDirectoryName(full) ?? throw new IOException($"{path} names no file");
        string temp = Path.Combine(directory, TemporaryName(Path.GetFileName(full)));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp, full);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static WriteQueue Writes => RunState.Current.Get(static run => new WriteQueue(run));

    /// <summary>
    /// Hands <paramref name="bytes"/> over to be written to <paramref name="path"/> off the main
    /// thread, its folder made, atomically as <see cref="WriteAllBytes"/> writes, after every write
    /// handed over before; a failure is logged with <paramref name="what"/>. <see cref="FinishWrites"/> waits for them.
    /// </summary>
    public static void WriteLater(string path, byte[] bytes, string what) => Writes.Add(path, bytes, what);

    /// <summary>Returns once every write handed to <see cref="WriteLater"/> is done (a scene's end, the quit).</summary>
    public static void FinishWrites() => Writes.WaitForAll();

    /// <summary>Returns once no write handed over to <paramref name="path"/> is waiting or in flight.</summary>
    public static void FinishWritesTo(string path) => Writes.WaitFor(path);

    /// <summary>Makes this run's writer now rather than at the first write handed over.</summary>
    public static void PrepareWrites() => _ = Writes;

    /// <summary>Writes handed over and not yet done.</summary>
    internal static int PendingWrites => Writes.Pending;

    /// <summary>A fresh temporary name for a file on its way to <paramref name="target"/>: ".TARGET.PID.N.tmp".</summary>
    public static string TemporaryName(string target) => string.Create(CultureInfo.InvariantCulture,
        $".{target}.{Environment.ProcessId}.{Interlocked.Increment(ref tempCounter)}.tmp");

    /// <summary>Whether <paramref name="name"/> is a temporary name of <see cref="TemporaryName"/>'s making, and the process that made it.</summary>
    public static bool IsTemporaryName(string name, out int processId)
    {
        processId = 0;
        if (!name.StartsWith('.') || !name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        var parts = name.Split('.');
        // "", the target's name (which may hold dots), the process, the counter, "tmp"
        return parts.Length >= 5 &&
               long.TryParse(parts[^2], NumberStyles.None, CultureInfo.InvariantCulture, out _) &&
               int.TryParse(parts[^3], NumberStyles.None, CultureInfo.InvariantCulture, out processId);
    }

    /// <summary>
    /// Removes the temporary files that writes into <paramref name="folder"/> left behind when the
    /// app was killed between writing and renaming (not those of a process still running). Returns
    /// how many went; trouble is logged, never thrown.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string folder)
    {
        int removed = 0;
        if (!Directory.Exists(folder)) return 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                if (!IsTemporaryName(Path.GetFileName(file), out int pid) || IsRunning(pid)) continue;
                File.Delete(file);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot clear temporary files in {folder}: {e.Message}");
        }
        if (removed > 0) Log.Info($"removed {removed} temporary files left in {folder}");
        return removed;
    }

    /// <summary>Whether a process of this id is running (this one counts).</summary>
    public static bool IsRunning(int processId)
    {
        if (processId == Environment.ProcessId) return true;
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(processId);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    internal static string DefaultDataDirectory() => DefaultDataDirectory(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
        Directory.Exists);

    /// <summary>
    /// D by default: "blockhold" in the system's local application data folder (on Linux
    /// $XDG_DATA_HOME, else ~/.local/share; %LOCALAPPDATA% on Windows; ~/Library/Application
    /// Support on macOS). Earlier builds used the Linux rule on every system: where only that
    /// folder exists, the worlds in it stay in use.
    /// </summary>
    internal static string DefaultDataDirectory(string? localAppData, string? xdgDataHome, string? home, Func<string, bool> exists)
    {
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        // Relative values are to be ignored, as for every XDG directory.
        string earlier = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Clean(xdgDataHome) + "/blockhold"
            : Clean(home) + "/.local/share/blockhold";
        if (string.IsNullOrEmpty(localAppData) || !Path.IsPathRooted(localAppData)) return earlier;
        string local = Clean(localAppData) + "/blockhold";
        return local != earlier && !exists(local) && exists(earlier) ? earlier : local;
    }

    /// <summary>The project folder of the checkout that holds <paramref name="start"/> (see <see cref="ProjectLayout"/>), else <paramref name="start"/>.</summary>
    internal static string DefaultProjectDataDirectory(string start) => DefaultProjectDataDirectory(start, ProjectLayout);

    private static string DefaultProjectDataDirectory(string start, (string RootMarker, string Folder)? layout)
    {
        if (layout is not var (marker, folder)) return Clean(start);
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, marker)))
                return Clean(dir.FullName) + "/" + folder;
        }
        return Clean(start);
    }

    private static string Clean(string path)
    {
        string full = Path.GetFullPath(path);
        return full.Length > 1 ? full.TrimEnd('/', Path.DirectorySeparatorChar) : full;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the target was not touched.
        }
    }
}
