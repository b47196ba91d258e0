using Blockhold.Platform;

namespace Blockhold.Worlds;

// Names the rest of the game, its authored scenes and its stored files know this type by; they
// keep their spelling (lower case) whatever the C# naming rules say, and live here alone so the
// rest of the type reads as plain C#.
#pragma warning disable IDE1006

public sealed partial class World
{
    /// <summary>The live world manager.</summary>
    public static World? instance { get => SceneService<World>.Instance; set => SceneService<World>.Instance = value; }

    /// <summary>Chunks per vertical column: the world spans y = 0 .. 69.</summary>
    public static readonly int columnHeight = 7;

    /// <summary>Blocks per chunk edge.</summary>
    public static readonly int chunkSize = Chunk.Edge;

    /// <summary>Columns built on each side of the player's column: 13 x 13 columns.</summary>
    public static readonly int radius = 6;

    /// <summary>Chunk name to chunk, this run's; replaced by an empty map at the start of each play scene.</summary>
    public static ConcurrentChunkMap<Chunk> chunks => Run.Chunks;

    // --- kept because the world manager is known by them, though no rule of the game reads them ---

    /// <summary>A world dimension no rule reads.</summary>
    public static readonly int worldSize = 1;

    /// <summary>True from program start and when a build starts; false in any frame the player is inactive. Written, never read.</summary>
    public static bool firstbuild { get => Run.FirstBuild; set => Run.FirstBuild = value; }

    // --- end of the kept, unread state ---
}
