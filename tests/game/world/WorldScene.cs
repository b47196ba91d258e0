namespace Blockhold.Tests.Worlds;

using Blockhold.Platform;
using Blockhold.Worlds;

/// <summary>Small hand-made chunk layouts on the headless host, without a world build.</summary>
internal static class WorldScene
{
    public static readonly Material Atlas = new("Blocks", ShaderKind.Chunk);

    /// <summary>A chunk at <paramref name="origin"/> with every block set to <paramref name="kind"/>, registered by name.</summary>
    public static Chunk Filled(Vec3 origin, BlockType kind)
    {
        var c = new Chunk(origin, Atlas);
        foreach (var b in c.chunkData) b.SetType(kind);
        World.chunks.TryAdd(c.chunk.Name, c);
        return c;
    }

    /// <summary>A chunk generated from the current noise, registered by name.</summary>
    public static Chunk Generated(Vec3 origin)
    {
        var c = new Chunk(origin, Atlas);
        World.chunks.TryAdd(c.chunk.Name, c);
        return c;
    }
}
