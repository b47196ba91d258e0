using Blockhold.Platform;

namespace Blockhold.Testing;

/// <summary>
/// Chunk-like meshes for physics tests and benchmarks: unit cubes centred on integer cells, a face
/// only where the neighbour is empty, each face a quad of two triangles (3, 1, 0 and 3, 2, 1) in
/// the corner order the world's mesher uses.
/// </summary>
public static class BlockMeshes
{
    private static readonly Vec3[] Corners =
    {
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, -0.5f),
        new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
    };

    // Front, back, top, bottom, left, right: neighbour offset, corner numbers, normal.
    private static readonly (int dx, int dy, int dz, int[] c, Vec3 n)[] Faces =
    {
        (0, 0, 1, new[] { 4, 5, 1, 0 }, new Vec3(0, 0, 1)),
        (0, 0, -1, new[] { 6, 7, 3, 2 }, new Vec3(0, 0, -1)),
        (0, 1, 0, new[] { 7, 6, 5, 4 }, new Vec3(0, 1, 0)),
        (0, -1, 0, new[] { 0, 1, 2, 3 }, new Vec3(0, -1, 0)),
        (-1, 0, 0, new[] { 7, 4, 0, 3 }, new Vec3(-1, 0, 0)),
        (1, 0, 0, new[] { 5, 6, 2, 1 }, new Vec3(1, 0, 0)),
    };

    /// <summary>The mesh of the solid cells of a size³ block (cells outside count as empty).</summary>
    public static Mesh Build(Func<int, int, int, bool> solid, int size = 10)
    {
        var verts = new List<Vec3>();
        var normals = new List<Vec3>();
        var idx = new List<ushort>();
        bool Solid(int x, int y, int z) => x >= 0 && y >= 0 && z >= 0 && x < size && y < size && z < size && solid(x, y, z);
        for (int z = 0; z < size; z++)
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    if (!Solid(x, y, z)) continue;
                    foreach (var (dx, dy, dz, c, n) in Faces)
                    {
                        if (Solid(x + dx, y + dy, z + dz)) continue;
                        int k = verts.Count;
                        foreach (int corner in c)
                        {
                            verts.Add(Corners[corner] + new Vec3(x, y, z));
                            normals.Add(n);
                        }
                        foreach (int i in new[] { 3, 1, 0, 3, 2, 1 }) idx.Add((ushort)(k + i));
                    }
                }
        var mesh = new Mesh { Name = "chunk" };
        var uv = new Vec2[verts.Count];
        mesh.Set(verts.ToArray(), normals.ToArray(), uv, uv, idx.ToArray());
        return mesh;
    }

    /// <summary>Rolling ground with caves and loose blocks, different for every seed.</summary>
    public static Func<int, int, int, bool> Terrain(int seed, int chunkX = 0, int chunkZ = 0)
    {
        var rng = new Random(seed);
        var holes = new HashSet<(int, int, int)>();
        for (int i = 0; i < 40; i++) holes.Add((rng.Next(10), rng.Next(10), rng.Next(10)));
        float phase = (float)rng.NextDouble() * 6f;
        return (x, y, z) =>
        {
            float wx = x + chunkX * 10, wz = z + chunkZ * 10;
            int height = 4 + (int)(2.5f * MathF.Sin(wx * 0.4f + phase) + 2f * MathF.Cos(wz * 0.3f - phase));
            return y <= height && !holes.Contains((x, y, z));
        };
    }

    /// <summary>A chunk object named like the world names chunks, at its origin, with a mesh collider.</summary>
    public static MeshCollider AddChunk(Vec3 origin, Mesh mesh, SceneObject? parent = null)
    {
        string name = $"{(int)origin.x}_{(int)origin.y}_{(int)origin.z}";
        var obj = parent == null ? new SceneObject(name) : parent.AddChild(name);
        obj.Position = origin;
        return obj.AddComponent(new MeshCollider { Mesh = mesh });
    }

    /// <summary>A chunk of the given blocks at the origin, ringed by eight chunks of flat floor.</summary>
    public static void AddGround(Func<int, int, int, bool> blocks)
    {
        AddChunk(Vec3.Zero, Build(blocks));
        var floor = Floor();
        for (int x = -1; x <= 1; x++)
            for (int z = -1; z <= 1; z++)
                if (x != 0 || z != 0) AddChunk(new Vec3(x * 10, 0, z * 10), floor);
    }

    /// <summary>A flat floor of one block layer at local y = 0 over the whole chunk.</summary>
    public static Mesh Floor() => Build((_, y, _) => y == 0);
}
