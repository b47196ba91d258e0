using System.Globalization;
using System.Text.Json;

namespace Blockhold.Platform;

/// <summary>
/// The persistent key/value store: int, float and string values kept in D/prefs.json. A get names
/// the default for a missing key (or a key holding another kind). Writes land on disk on their own
/// shortly after a change, at <see cref="Save"/>, and when the process ends; each write replaces
/// the file atomically. An unreadable file means defaults and one log line, never a crash, and is
/// kept aside whole before the first write replaces it; an entry that cannot be read is left out
/// alone (one log line, the file kept aside the same way) and every other entry is read. A
/// byte-order mark before the text is read through. A float that is not a finite number (NaN,
/// infinity) is never kept: setting one removes the key, and one found in the file is absent.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    /// <summary>Longest preferences file read.</summary>
    public const int MaxFileLength = 1 << 20;

    private static Store Run => RunState.Current.Get(static run => new Store(run));

    /// <summary>Where the values are kept: D + "/prefs.json".</summary>
    public static string FilePath => Storage.DataDirectory + "/" + FileName;

    public static int GetInt(string key, int defaultValue = 0) => Run.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Run.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Run.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Run.SetInt(key, value);

    public static void SetFloat(string key, float value) => Run.SetFloat(key, value);

    public static void SetString(string key, string value) => Run.SetString(key, value);

    /// <summary>Whether the key holds a value of any kind.</summary>
    public static bool HasKey(string key) => Run.HasKey(key);

    public static void DeleteKey(string key) => Run.DeleteKey(key);

    /// <summary>Writes pending changes now.</summary>
    /// <exception cref="IOException">The file could not be written (the changes stay pending).</exception>
    public static void Save() => Run.Save();

    /// <summary>Forgets the values in memory (pending changes are written first); the next call reads the file.</summary>
    internal static void Reload() => Run.Reload();

    /// <summary>One run's values, its file and the timer that writes them.</summary>
    private sealed class Store
    {
        // A slider dragged across its range sets a value every frame: gather those into one write.
        private static readonly TimeSpan SaveDelay = TimeSpan.FromSeconds(0.5);

        private static readonly IStoredKind<PrefsFile> Kind = new PrefsKind();
        private readonly object gate = new();
        private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
        private readonly Timer saveTimer;
        private readonly EventHandler atExit;
        private readonly RunState run;
        private StoredFile<PrefsFile>? file;
        private bool dirty, exitHooked;

        public Store(RunState run)
        {
            this.run = run;
            // The timer's thread and the exit's write through this run's folders.
            atExit = (_, _) => InRun(SaveQuietly);
            saveTimer = new Timer(_ => InRun(SaveQuietly));
            Storage.DataDirectoryChanged += Reload;
        }

        private void InRun(Action a)
        {
            RunState.Enter(run);
            a();
        }

        public int GetInt(string key, int defaultValue = 0) =>
            TryGet(key, PrefKind.Int, out var v) ? v.Int : defaultValue;

        public float GetFloat(string key, float defaultValue = 0f) =>
            TryGet(key, PrefKind.Float, out var v) ? v.Float : defaultValue;

        public string GetString(string key, string defaultValue = "") =>
            TryGet(key, PrefKind.String, out var v) ? v.String! : defaultValue;

        public void SetInt(string key, int value) => Set(key, new PrefValue(PrefKind.Int, value, 0, null));

        public void SetFloat(string key, float value)
        {
            if (float.IsFinite(value)) Set(key, new PrefValue(PrefKind.Float, 0, value, null));
            else DeleteKey(key);
        }

        public void SetString(string key, string value)
        {
            ArgumentNullException.ThrowIfNull(value);
            Set(key, new PrefValue(PrefKind.String, 0, 0, value));
        }

        /// <summary>Whether the key holds a value of any kind.</summary>
        public bool HasKey(string key)
        {
            lock (gate)
            {
                EnsureLoaded();
                return values.ContainsKey(key);
            }
        }

        public void DeleteKey(string key)
        {
            lock (gate)
            {
                EnsureLoaded();
                if (values.Remove(key)) MarkDirty();
            }
        }

        /// <summary>Writes pending changes now.</summary>
        /// <exception cref="IOException">The file could not be written (the changes stay pending).</exception>
        public void Save()
        {
            lock (gate)
            {
                if (!dirty || file == null) return;
                if (file.Save(new PrefsFile(new Dictionary<string, PrefValue>(values), [])) != StoreResult.Written)
                    throw new IOException($"preferences not saved to {file.Path}");
                dirty = false;
                if (exitHooked)
                {
                    exitHooked = false;
                    AppDomain.CurrentDomain.ProcessExit -= atExit;
                }
            }
        }

        /// <summary>Forgets the values in memory (pending changes are written first); the next call reads the file.</summary>
        public void Reload()
        {
            lock (gate)
            {
                SaveQuietly();
                values.Clear();
                file = null;
                dirty = false;
            }
        }

        private bool TryGet(string key, PrefKind kind, out PrefValue value)
        {
            lock (gate)
            {
                EnsureLoaded();
                return values.TryGetValue(key, out value) && value.Kind == kind;
            }
        }

        private void Set(string key, PrefValue value)
        {
            ArgumentNullException.ThrowIfNull(key);
            lock (gate)
            {
                EnsureLoaded();
                if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
                values[key] = value;
                MarkDirty();
            }
        }

        private void MarkDirty()
        {
            dirty = true;
            saveTimer.Change(SaveDelay, Timeout.InfiniteTimeSpan);
            // Changes still pending when the process ends are written then; a saved store holds nothing back.
            if (!exitHooked)
            {
                exitHooked = true;
                AppDomain.CurrentDomain.ProcessExit += atExit;
            }
        }

        private void SaveQuietly()
        {
            try
            {
                Save();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The stored-file path has said why; the changes stay pending.
            }
        }

        private void EnsureLoaded()
        {
            if (file != null) return;
            file = new StoredFile<PrefsFile>(FilePath, Kind);
            Storage.RemoveStaleTemporaryFiles(Storage.DataDirectory);
            values.Clear();
            if (file.Load(out var stored) != LoadResult.Loaded) return;
            foreach (var (key, v) in stored!.Values) values[key] = v;
            if (stored.LeftOut.Count == 0) return;
            // The player's other settings stay in play; the file as it was is kept for whoever looks.
            Log.Error($"preferences file {file.Path}: left out {string.Join(", ", stored.LeftOut)}; the other settings are read, and the file is kept aside at the next save");
            file.KeepAsideAtNextSave();
        }
    }

    /// <summary>The values of a file, and the entries that could not be read (name and why).</summary>
    private sealed record PrefsFile(Dictionary<string, PrefValue> Values, IReadOnlyList<string> LeftOut);

    private sealed class PrefsKind : IStoredKind<PrefsFile>
    {
        public string What => "preferences file";
        public int MaxLength => MaxFileLength;
        public byte[] Encode(PrefsFile prefs) => Serialize(prefs.Values);
        public PrefsFile Decode(byte[] bytes) => Parse(bytes);
    }

    // {"RatedKey": {"int": 1}, "VolumeKey": {"float": 0.5}, "Name": {"string": "x"}}
    private static PrefsFile Parse(byte[] json)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var leftOut = new List<string>();
        // A file saved by a text editor may start with a byte-order mark.
        int start = json.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        using var doc = JsonDocument.Parse(json.AsMemory(start));
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            try
            {
                if (ReadEntry(entry) is { } value) values[entry.Name] = value;
            }
            catch (Exception e) when (StoredFile<PrefsFile>.IsUnreadable(e))
            {
                leftOut.Add($"\"{entry.Name}\" ({e.Message})");
            }
        }
        return new PrefsFile(values, leftOut);
    }

    /// <summary>One entry's value; null for a float that is not a finite number (absent, not damaged).</summary>
    private static PrefValue? ReadEntry(JsonProperty entry)
    {
        var v = entry.Value;
        if (v.ValueKind != JsonValueKind.Object) throw new JsonException("it holds no typed value");
        if (v.TryGetProperty("int", out var i)) return new PrefValue(PrefKind.Int, i.GetInt32(), 0, null);
        if (v.TryGetProperty("float", out var f))
        {
            float value = ReadFloat(f);
            return float.IsFinite(value) ? new PrefValue(PrefKind.Float, 0, value, null) : null;
        }
        if (v.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
            return new PrefValue(PrefKind.String, 0, 0, s.GetString());
        throw new JsonException("it holds no int, float or string");
    }

    // Older files wrote NaN and infinities as text; a number past the float range is infinite too.
    private static float ReadFloat(JsonElement e) => e.ValueKind == JsonValueKind.String
        ? float.Parse(e.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
        : (float)e.GetDouble();

    private static byte[] Serialize(Dictionary<string, PrefValue> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PrefKind.Int:
                        w.WriteNumber("int", v.Int);
                        break;
                    case PrefKind.Float:
                        w.WriteNumber("float", v.Float);
                        break;
                    default:
                        w.WriteString("string", v.String);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
