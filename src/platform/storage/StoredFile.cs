using System.Text.Json;

namespace Blockhold.Platform;

/// <summary>What a load found: the value, no file, or something there that cannot be read.</summary>
public enum LoadResult
{
    Loaded,
    Missing,
    Unreadable,
}

/// <summary>What a save did: wrote the file, was not asked to write anything, could not write, or handed the bytes over to be written.</summary>
public enum StoreResult
{
    Written,
    NotWanted,
    Failed,

    /// <summary>Handed over to be written off the main thread after the writes before it; a failure is logged.</summary>
    Queued,
}

/// <summary>One kind of stored file: how its bytes become a value and back.</summary>
public interface IStoredKind<T>
{
    /// <summary>What the file is, for log lines ("chunk file", "world list").</summary>
    string What { get; }

    /// <summary>Longer files are unreadable without being read.</summary>
    int MaxLength { get; }

    byte[] Encode(T value);

    /// <summary>The value of these bytes; throws a format error (InvalidDataException, NrbfFormatException, JsonException, FormatException) for bytes that are not one.</summary>
    T Decode(byte[] bytes);
}

/// <summary>
/// The one way every stored kind (chunks, the world list, the player position, preferences) meets
/// the disk. A load gives the value, missing, or unreadable; an unreadable file (damaged, too
/// long, a folder in its place) is moved aside under a numbered name before the first save would
/// replace it, so nothing the player had is ever overwritten unseen. A save creates the folder,
/// writes atomically and says whether it wrote; a save in the background makes the bytes and leaves
/// the writing to a worker, in order. A file without a place (null path) is never written.
/// </summary>
public sealed class StoredFile<T>
{
    /// <summary>Appended to a file kept aside; a second one gets " 2", and so on.</summary>
    public const string UnreadableSuffix = ".unreadable";

    private readonly IStoredKind<T> kind;
    private bool unreadableInPlace;

    /// <param name="path">Where the file lives; null: nowhere (every save is not wanted).</param>
    /// <param name="kind">How the stored value is read and written.</param>
    public StoredFile(string? path, IStoredKind<T> kind)
    {
        Path = path;
        this.kind = kind;
    }

    public string? Path { get; }

    /// <summary>The last load found an unreadable file, not yet kept aside.</summary>
    public bool HoldsUnreadable => unreadableInPlace;

    /// <summary>Reads the file. An unreadable one is logged once and kept aside at the next save.</summary>
    public LoadResult Load(out T? value)
    {
        value = default;
        if (Path == null) return LoadResult.Missing;
        // A save of this file on its way is what a load must find.
        Storage.FinishWritesTo(Path);
        if (Storage.DirectoryExists(Path))
        {
            unreadableInPlace = true;
            Log.Error($"{kind.What} {Path} is a folder, not a file; it is set aside at the next save");
            return LoadResult.Unreadable;
        }
        if (!Storage.FileExists(Path)) return LoadResult.Missing;
        try
        {
            value = kind.Decode(Storage.ReadAllBytes(Path, kind.MaxLength));
            unreadableInPlace = false;
            return LoadResult.Loaded;
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            unreadableInPlace = true;
            Log.Error($"{kind.What} {Path} cannot be read ({e.Message}); it is kept aside at the next save");
            return LoadResult.Unreadable;
        }
    }

    /// <summary>The last load read the file only in part: it is kept aside whole at the next save, as an unreadable one is.</summary>
    public void KeepAsideAtNextSave()
    {
        if (Path != null && Storage.FileExists(Path)) unreadableInPlace = true;
    }

    /// <summary>Writes <paramref name="value"/> over the file (an unreadable one is moved aside first).</summary>
    public StoreResult Save(T value)
    {
        if (Path == null) return StoreResult.NotWanted;
        try
        {
            // After the saves handed over before it, never under them.
            Storage.FinishWritesTo(Path);
            if (unreadableInPlace)
            {
                KeepAside(Path, kind.What);
                unreadableInPlace = false;
            }
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Storage.CreateDirectory(folder);
            Storage.WriteAllBytes(Path, kind.Encode(value));
            return StoreResult.Written;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{kind.What} {Path} cannot be written: {e.Message}");
            return StoreResult.Failed;
        }
    }

    /// <summary>
    /// Makes the bytes of <paramref name="value"/> now and has them written off the main thread
    /// (folder, temporary file, flush to the disk and rename: the costly part), after every write
    /// handed over before; a failure is logged. Saves of a file land in the order they were made,
    /// and a load or a plain save of it waits for them. An unreadable file in place is first kept
    /// aside by a plain save, here.
    /// </summary>
    public StoreResult SaveInBackground(T value)
    {
        if (Path == null) return StoreResult.NotWanted;
        if (unreadableInPlace) return Save(value);
        Storage.WriteLater(Path, kind.Encode(value), kind.What);
        return StoreResult.Queued;
    }

    /// <summary>Readies a save in the background while the scene is built, writing nothing: the codec's and the writer's first use cost a frame of play a good part of a millisecond.</summary>
    public void Prepare(T value)
    {
        kind.Encode(value);
        Storage.PrepareWrites();
    }

    /// <summary>Whether a failure while reading means "this file cannot be read" (and not a fault of the game).</summary>
    public static bool IsUnreadable(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidDataException or NrbfFormatException
            or JsonException or FormatException or OverflowException
            // a JSON value of another kind than asked for
            or InvalidOperationException;

    /// <summary>
    /// Moves what stands at <paramref name="path"/> (a file or a folder) to the first free numbered
    /// name beside it, by rename, never by reading it; returns the new name, or null when nothing was there.
    /// </summary>
    /// <exception cref="IOException">It could not be moved (it stays where it was).</exception>
    public static string? KeepAside(string path, string what)
    {
        bool isFolder = Storage.DirectoryExists(path);
        if (!isFolder && !Storage.FileExists(path)) return null;
        string kept = FirstFree(path + UnreadableSuffix);
        if (isFolder) Directory.Move(path, kept);
        else File.Move(path, kept);
        Log.Info($"kept the unreadable {what} {path} as {kept}");
        return kept;
    }

    private static string FirstFree(string name)
    {
        bool Taken(string p) => Storage.FileExists(p) || Storage.DirectoryExists(p);
        if (!Taken(name)) return name;
        for (int n = 2; ; n++)
        {
            string candidate = name + " " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!Taken(candidate)) return candidate;
        }
    }
}
