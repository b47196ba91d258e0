using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Worlds;

namespace Blockhold.Bench;

/// <summary>The default world's build box (13 x 13 columns of 7 chunks around the origin) for the world benchmarks.</summary>
internal static class BenchWorld
{
    public static readonly Material Atlas = new("Blocks", ShaderKind.Chunk);

    /// <summary>Chunk objects of the whole box, blocks not yet filled, registered by name.</summary>
    public static List<Chunk> EmptyChunks()
    {
        World.ForgetChunks();
        var list = new List<Chunk>();
        for (int dz = -World.radius; dz <= World.radius; dz++)
            for (int dx = -World.radius; dx <= World.radius; dx++)
                for (int cy = 0; cy < World.columnHeight; cy++)
                {
                    var c = new Chunk(new Vec3(dx * 10, cy * 10, dz * 10), Atlas, fill: false);
                    World.chunks.TryAdd(c.chunk.Name, c);
                    list.Add(c);
                }
        return list;
    }

    /// <summary>A play scene of just the world manager and the player, on the current engine.</summary>
    public static World Scene()
    {
        var player = new SceneObject("Player") { Position = new Vec3(0, 40, 0) };
        return new SceneObject("World").AddComponent(new World
        {
            Player = player,
            TextureAtlas = Atlas,
            LoadingPanel = new SceneObject("LoadingPanel"),
            CurrentWorldData = new CurrentWorldData(),
        });
    }
}
