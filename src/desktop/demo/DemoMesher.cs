using Blockhold.Platform;

namespace Blockhold.Desktop.Demo;

/// <summary>
/// Builds chunk-style meshes for the demo: one quad per block face that touches air, four vertices
/// and two triangles a face, tile corners in the chunk order, the crack tile in set 2.
/// </summary>
internal static class DemoMesher
{
    /// <summary>Cube corners around the centre, p0..p7.</summary>
    internal static readonly Vec3[] Corners =
    {
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, -0.5f),
        new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
    };

    /// <summary>The corners of each face (bottom, top, left, right, front, back) as vertices 0..3.</summary>
    internal static readonly int[][] FaceCorners =
    {
        new[] { 0, 1, 2, 3 }, new[] { 7, 6, 5, 4 }, new[] { 7, 4, 0, 3 }, new[] { 5, 6, 2, 1 }, new[] { 4, 5, 1, 0 }, new[] { 6, 7, 3, 2 },
    };

    internal static readonly Vec3[] Normals = { Vec3.Down, Vec3.Up, Vec3.Left, Vec3.Right, Vec3.Forward, Vec3.Back };

    /// <summary>The two triangles of a face quad.</summary>
    internal static readonly int[] QuadIndices = { 3, 1, 0, 3, 2, 1 };

    private static readonly (int X, int Y, int Z)[] Neighbours = { (0, -1, 0), (0, 1, 0), (-1, 0, 0), (1, 0, 0), (0, 0, 1), (0, 0, -1) };

    // Faces in drawing order: front, back, top, bottom, left, right.
    private static readonly DemoTiles.Face[] Order =
    {
        DemoTiles.Face.Front, DemoTiles.Face.Back, DemoTiles.Face.Top, DemoTiles.Face.Bottom, DemoTiles.Face.Left, DemoTiles.Face.Right,
    };

    /// <summary>
    /// Fills <paramref name="mesh"/> with the visible faces of the blocks in a box of cells
    /// (origin, size); <paramref name="at"/> answers any cell, also outside the box.
    /// </summary>
    public static void Build(Platform.Mesh mesh, (int X, int Y, int Z) origin, (int X, int Y, int Z) size,
        Func<int, int, int, DemoBlock> at, Func<int, int, int, DemoBlock>? crackAt = null)
    {
        int faces = 0;
        for (int z = 0; z < size.Z; z++)
            for (int y = 0; y < size.Y; y++)
                for (int x = 0; x < size.X; x++)
                {
                    if (at(origin.X + x, origin.Y + y, origin.Z + z) == DemoBlock.Air) continue;
                    foreach (var n in Neighbours)
                        if (at(origin.X + x + n.X, origin.Y + y + n.Y, origin.Z + z + n.Z) == DemoBlock.Air) faces++;
                }
        var b = mesh.Open(faces * 4, faces * 6);
        int v = 0, i = 0;
        for (int z = 0; z < size.Z; z++)
            for (int y = 0; y < size.Y; y++)
                for (int x = 0; x < size.X; x++)
                {
                    int wx = origin.X + x, wy = origin.Y + y, wz = origin.Z + z;
                    var kind = at(wx, wy, wz);
                    if (kind == DemoBlock.Air) continue;
                    var crack = crackAt?.Invoke(wx, wy, wz) ?? DemoBlock.NoCrack;
                    foreach (var face in Order)
                    {
                        var n = Neighbours[(int)face];
                        if (at(wx + n.X, wy + n.Y, wz + n.Z) != DemoBlock.Air) continue;
                        AddFace(b, ref v, ref i, new Vec3(x, y, z), face, DemoTiles.FaceTile(kind, face), DemoTiles.CrackTile(crack));
                    }
                }
        mesh.Commit(v, i);
    }

    private static void AddFace(MeshBuffers b, ref int v, ref int i, Vec3 center, DemoTiles.Face face, (int C, int R) tile, (int C, int R) crack)
    {
        var corners = FaceCorners[(int)face];
        var uv = TileCorners(tile);
        var uv2 = TileCorners(crack);
        // Vertices 0..3 take tile corners 3, 2, 0, 1.
        int[] cornerOrder = { 3, 2, 0, 1 };
        for (int k = 0; k < 4; k++)
        {
            b.Vertices[v + k] = center + Corners[corners[k]];
            b.Normals[v + k] = Normals[(int)face];
            b.Uv[v + k] = uv[cornerOrder[k]];
            b.Uv2[v + k] = uv2[cornerOrder[k]];
        }
        foreach (int k in QuadIndices) b.Indices[i++] = (ushort)(v + k);
        v += 4;
    }

    private static Vec2[] TileCorners((int C, int R) t) => new[]
    {
        new Vec2(t.C / 16f, t.R / 16f), new Vec2((t.C + 1) / 16f, t.R / 16f),
        new Vec2(t.C / 16f, (t.R + 1) / 16f), new Vec2((t.C + 1) / 16f, (t.R + 1) / 16f),
    };
}
