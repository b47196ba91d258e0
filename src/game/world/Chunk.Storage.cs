using Blockhold.Platform;

namespace Blockhold.World;

public sealed partial class Chunk
{
    // Set when this chunk's file exists but could not be decoded: its bytes are kept beside it
    // before the first save overwrites it.
    private string? unreadableFile;

    /// <summary>
    /// The file of the chunk with origin <paramref name="v"/>: in the selected world's directory,
    /// or with no world selected the starting-world source file (with path) or packaged asset name.
    /// </summary>
    internal static string BuildChunkFileName(Vec3 v, bool withPath)
    {
        string name = ChunkAddress.Of(v).FileName;
        string? world = World.SelectedWorldName;
        if (World.IsWorldSelected(world)) return ChunkFiles.DataDirectory + "/" + world + "/" + name + ".bytes";
        return withPath ? ChunkFiles.ProjectDataDirectory + "/Resources/" + name + ".bytes" : name;
    }

    /// <summary>Reads the selected world's file of this chunk; false when there is none or it is unreadable.</summary>
    private bool Load()
    {
        string path = BuildChunkFileName(Origin, true);
        if (!ChunkFiles.Exists(path)) return false;
        try
        {
            bd = ChunkFiles.Decode(ChunkFiles.ReadAll(path));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            unreadableFile = path;
            Log.Error($"Chunk file {path} cannot be read ({e.Message}); the chunk is generated from noise");
            return false;
        }
    }

    /// <summary>Reads the packaged starting-world data of this chunk; false when there is none.</summary>
    private bool LoadFromResources()
    {
        string name = BuildChunkFileName(Origin, false);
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
    /// Writes the chunk's current kinds to its file (whole, replacing the old one); nothing while the
    /// starting world is played, not designed. False when the write failed: the edits are still unsaved.
    /// </summary>
    public bool Save()
    {
        if (!World.WritesChunks) return true;
        string path = BuildChunkFileName(Origin, true);
        try
        {
            if (unreadableFile == path) KeepUnreadable(path);
            unreadableFile = null;
            bd = new BlockData(chunkData);
            ChunkFiles.WriteAll(path, ChunkFiles.Encode(bd));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Chunk file {path} cannot be written: {e.Message}");
            return false;
        }
    }

    private static void KeepUnreadable(string path)
    {
        string kept = path + ".unreadable";
        if (ChunkFiles.Exists(kept) || !ChunkFiles.Exists(path)) return;
        ChunkFiles.WriteAll(kept, ChunkFiles.ReadAll(path));
    }
}
