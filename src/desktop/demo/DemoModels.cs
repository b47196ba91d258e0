/*
 * Builds one mesh from coloured boxes by scaling the unit cube tables of DemoMesher, so winding
 * and normals match those of the chunk meshes.
 */
using Blockhold.Platform;

namespace Blockhold.Desktop.Demo;

/// <summary>Box models with vertex colours for the demo's lit and unlit objects.</summary>
internal static class DemoModels
{
    public readonly record struct Box(Vec3 Center, Vec3 Size, ColorRGBA Color);

    public static Platform.Mesh Build(string name, params Box[] boxes)
    {
        var mesh = new Platform.Mesh { Name = name };
        // A box takes 24 vertices, not 8, because each of its 6 faces needs its own normals; 6
        // indices a face make 36. Indices are stored as ushort, which limits a mesh to 2730 boxes.
        var b = mesh.Open(boxes.Length * 24, boxes.Length * 36, withColors: true);
        int v = 0, i = 0;
        foreach (var box in boxes)
        {
            for (int f = 0; f < 6; f++)
            {
                for (int k = 0; k < 4; k++)
                {
                    b.Vertices[v + k] = box.Center + Vec3.Scale(DemoMesher.Corners[DemoMesher.FaceCorners[f][k]], box.Size);
                    b.Normals[v + k] = DemoMesher.Normals[f];
                    b.Uv[v + k] = new Vec2(0.5f, 0.5f);
                    b.Uv2[v + k] = Vec2.Zero;
                    b.Colors![v + k] = box.Color;
                }
                foreach (int k in DemoMesher.QuadIndices) b.Indices[i++] = (ushort)(v + k);
                v += 4;
            }
        }
        mesh.Commit(v, i);
        return mesh;
    }
}
