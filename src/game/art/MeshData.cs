using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>Vertex lists that grow quad by quad, then become a <see cref="Mesh"/> with vertex colours.</summary>
internal sealed class MeshData
{
    private readonly List<Vec3> vertices = new();
    private readonly List<Vec3> normals = new();
    private readonly List<ColorRGBA> colors = new();
    private readonly List<ushort> indices = new();

    public int VertexCount => vertices.Count;

    /// <summary>A quad with corners a, b, c, d counter-clockwise seen from outside, as two clockwise-wound triangles.</summary>
    public void Quad(Vec3 a, Vec3 b, Vec3 c, Vec3 d, Vec3 normal, ColorRGBA color)
    {
        int i = vertices.Count;
        if (i + 4 > Mesh.MaxVertices) throw new InvalidOperationException("model has too many vertices for 16-bit indices");
        vertices.AddRange([a, b, c, d]);
        for (int k = 0; k < 4; k++)
        {
            normals.Add(normal);
            colors.Add(color);
        }
        indices.AddRange([(ushort)i, (ushort)(i + 3), (ushort)(i + 2), (ushort)i, (ushort)(i + 2), (ushort)(i + 1)]);
    }

    /// <summary>Adds another part's quads, moved into this one's space.</summary>
    public void Append(MeshData other, Func<Vec3, Vec3> point, Func<Vec3, Vec3> direction)
    {
        int offset = vertices.Count;
        if (offset + other.vertices.Count > Mesh.MaxVertices) throw new InvalidOperationException("model has too many vertices for 16-bit indices");
        vertices.AddRange(other.vertices.Select(point));
        normals.AddRange(other.normals.Select(direction));
        colors.AddRange(other.colors);
        indices.AddRange(other.indices.Select(i => (ushort)(i + offset)));
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { Name = name };
        var uv = new Vec2[vertices.Count];
        mesh.Set(vertices.ToArray(), normals.ToArray(), uv, ReadOnlySpan<Vec2>.Empty, indices.ToArray(), colors.ToArray());
        return mesh;
    }
}
