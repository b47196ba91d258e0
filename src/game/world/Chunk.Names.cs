using Blockhold.Platform;

namespace Blockhold.Worlds;

// Names the rest of the game, its authored scenes and its stored files know this type by; they
// keep their spelling (lower case) whatever the C# naming rules say, and live here alone so the
// rest of the type reads as plain C#.
#pragma warning disable IDE1006

public sealed partial class Chunk
{
    /// <summary>The atlas material the chunk's renderer shows.</summary>
    public Material cubeMaterial;

    /// <summary>The blocks, indexed [x, y, z] by local index; every cell holds a block.</summary>
    public readonly BlockMatrix chunkData;

    /// <summary>The chunk's scene object, named after its origin and placed at it.</summary>
    public SceneObject chunk;

    public ChunkStatus status;

    /// <summary>The component on <see cref="chunk"/>.</summary>
    public ChunkMB mb;

    /// <summary>The chunk has edits not yet written to its file.</summary>
    public bool changed;
}
