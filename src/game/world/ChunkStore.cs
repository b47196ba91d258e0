using Blockhold.Platform;

namespace Blockhold.Worlds;

/// <summary>
/// Where a world's chunks live, handed to each chunk when it is made: the folder of the selected
/// world (read and written), or the packaged starting world (read from the package; written into
/// the game's sources only by the designer), or nowhere (a world name that cannot be a folder).
/// A chunk keeps its store, so it saves where it was loaded from even after its world manager is gone.
/// </summary>
public sealed class ChunkStore
{
    private ChunkStore(string? folder, bool readsPackaged, bool writes, string? whyNotWritten)
    {
        Folder = folder;
        ReadsPackaged = readsPackaged;
        Writes = writes;
        WhyNotWritten = whyNotWritten;
    }

    /// <summary>Chunks that belong to no world manager: the starting world, read-only.</summary>
    public static readonly ChunkStore Unowned = new(null, true, false, "it belongs to no world");

    /// <summary>The folder chunk files are read from and written to, ending in "/"; null when there is none.</summary>
    public string? Folder { get; }

    /// <summary>Chunks are read from the packaged starting world rather than the folder.</summary>
    public bool ReadsPackaged { get; }

    /// <summary>Whether edits are written.</summary>
    public bool Writes { get; }

    /// <summary>Why edits are not written (for the log), or null when they are.</summary>
    public string? WhyNotWritten { get; }

    /// <summary>
    /// The store of a selected world name: its folder when the name is plain; the starting world
    /// when no world is selected (written into the game's sources when <paramref name="savesStartingWorld"/>).
    /// </summary>
    public static ChunkStore For(string? worldName, bool savesStartingWorld)
    {
        if (World.IsWorldSelected(worldName))
        {
            string? folder = WorldFolders.FolderOf(worldName);
            return folder != null
                ? new ChunkStore(folder, false, true, null)
                : new ChunkStore(null, false, false, $"the world name \"{worldName}\" cannot be a folder");
        }
        return new ChunkStore(Storage.ProjectDataDirectory + "/Resources/", true, savesStartingWorld,
            savesStartingWorld ? null : "the starting world keeps its edits for this visit only");
    }

    /// <summary>The file of the chunk at <paramref name="address"/>, or null when the store has no folder.</summary>
    public string? PathOf(ChunkAddress address) => Folder == null ? null : Folder + address.FileName + ".bytes";
}
