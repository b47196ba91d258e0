using Blockhold.Platform;

namespace Blockhold.Worlds;

public sealed partial class Chunk
{
    private ChunkStore store = ChunkStore.Unowned;
    private StoredFile<BlockData>? file;
    private bool toldNotWritten;

    /// <summary>Where this chunk is read from and written to.</summary>
    public ChunkStore Store => store;

    /// <summary>
    /// The file of the chunk with origin <paramref name="v"/>: in the selected world's directory,
    /// or with no world selected the starting-world source file (with path) or packaged asset name.
    /// Null for a selected world whose name cannot be a folder.
    /// </summary>
    internal static string? BuildChunkFileName(Vec3 v, bool withPath)
    {
        var address = ChunkAddress.Of(v);
        var s = ChunkStore.For(World.SelectedWorldName, false);
        return s.ReadsPackaged && !withPath ? address.FileName : s.PathOf(address);
    }

    private void SetStore(ChunkStore s)
    {
        store = s;
        file = null;
    }

    // Made when first asked for: most chunks of an endless world have no file and are never written,
    // so they keep no path of their own.
    private StoredFile<BlockData> File => file ??= new StoredFile<BlockData>(store.PathOf(Address), ChunkFiles.Kind);

    /// <summary>Reads this chunk's file from its world's folder; false when there is none or it is unreadable.</summary>
    private bool Load()
    {
        // Often on a worker (the chunk is not in the world yet); kept when there is a file, read or not
        // (one set aside as unreadable is remembered by it).
        var f = file ?? new StoredFile<BlockData>(store.PathOf(Address), ChunkFiles.Kind);
        var result = f.Load(out var data);
        if (result != LoadResult.Missing) file = f;
        if (result != LoadResult.Loaded) return false;
        bd = data;
        return true;
    }

    /// <summary>Reads the packaged starting-world data of this chunk; false when there is none.</summary>
    private bool LoadFromResources()
    {
        string name = Address.FileName;
        var asset = ChunkFiles.FindPackaged(name);
        if (asset == null) return false;
        try
        {
            bd = ChunkFiles.Decode(asset.Bytes);
            return true;
        }
        catch (InvalidDataException e)
        {
            Log.Error($"Packaged chunk {name} cannot be read ({e.Message}); the chunk is generated from noise");
            return false;
        }
    }

    /// <summary>
    /// Writes the chunk's current kinds to its file (whole, replacing the old one). Says what
    /// happened: written; not wanted (the store does not write, said once in the log), the edits
    /// stay unsaved; or failed (logged), the edits stay unsaved for a later try.
    /// </summary>
    public StoreResult Save()
    {
        if (!store.Writes || File.Path == null)
        {
            if (!toldNotWritten) Log.Info($"chunk {Address} is not written: {store.WhyNotWritten}");
            toldNotWritten = true;
            return StoreResult.NotWanted;
        }
        bd = new BlockData(chunkData);
        return File.Save(bd);
    }
}
