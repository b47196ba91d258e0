using Blockhold.Platform;

namespace Blockhold.Worlds;

/// <summary>
/// The geometry of one cube face: its four corners around the block centre, its normal, the order
/// in which the atlas tile's corners are laid on its vertices, and its two triangles.
/// </summary>
public static class FaceGeometry
{
    /// <summary>The faces in the order a block draws them.</summary>
    public static readonly Block.Cubeside[] DrawOrder =
    {
        Block.Cubeside.FRONT, Block.Cubeside.BACK, Block.Cubeside.TOP,
        Block.Cubeside.BOTTOM, Block.Cubeside.LEFT, Block.Cubeside.RIGHT,
    };

    /// <summary>The eight cube corners p0..p7 relative to the centre.</summary>
    public static readonly Vec3[] Corners =
    {
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, -0.5f),
        new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
    };

    // Corners of vertices 0..3 per face, indexed by Cubeside (BOTTOM, TOP, LEFT, RIGHT, FRONT, BACK).
    private static readonly int[][] cornersOfFace =
    {
        new[] { 0, 1, 2, 3 }, new[] { 7, 6, 5, 4 }, new[] { 7, 4, 0, 3 },
        new[] { 5, 6, 2, 1 }, new[] { 4, 5, 1, 0 }, new[] { 6, 7, 3, 2 },
    };

    private static readonly Vec3[] normals =
    {
        new(0, -1, 0), new(0, 1, 0), new(-1, 0, 0), new(1, 0, 0), new(0, 0, 1), new(0, 0, -1),
    };

    /// <summary>Which tile corner each of vertices 0..3 gets (both texture-coordinate sets).</summary>
    public static readonly int[] TileCornerOfVertex = { 3, 2, 0, 1 };

    /// <summary>The triangles of a face, as indices of its four vertices.</summary>
    public static readonly ushort[] Triangles = { 3, 1, 0, 3, 2, 1 };

    /// <summary>Offset from the block centre of vertex <paramref name="vertex"/> of face <paramref name="side"/>.</summary>
    public static Vec3 Vertex(Block.Cubeside side, int vertex) => Corners[cornersOfFace[(int)side][vertex]];

    public static Vec3 Normal(Block.Cubeside side) => normals[(int)side];

    /// <summary>The cell a face looks into, as a step from the block.</summary>
    public static (int dx, int dy, int dz) Step(Block.Cubeside side) => side switch
    {
        Block.Cubeside.BOTTOM => (0, -1, 0),
        Block.Cubeside.TOP => (0, 1, 0),
        Block.Cubeside.LEFT => (-1, 0, 0),
        Block.Cubeside.RIGHT => (1, 0, 0),
        Block.Cubeside.FRONT => (0, 0, 1),
        _ => (0, 0, -1),
    };
}
