/*
 * Refills a caller's mesh from the shared face and tile tables, so the block preview can change
 * kind while keeping its mesh.
 */
using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Editing;

/// <summary>One whole, undamaged block of a kind as a mesh around its centre, with the chunk mesh's faces and tiles.</summary>
public static class BlockMesh
{
    public static void Fill(Mesh mesh, BlockType kind)
    {
        const int faces = 6;
        // Faces share no vertices, because each corner needs its own face's normal and tile: 24
        // vertices and 36 indices.
        var buffers = mesh.Open(faces * 4, faces * 6);
        var crack = BlockTables.CrackTile(BlockType.NOCRACK);
        int v = 0, i = 0;
        foreach (var side in FaceGeometry.DrawOrder)
        {
            var tile = BlockTables.FaceTile(kind, side);
            for (int k = 0; k < 4; k++)
            {
                buffers.Vertices[v + k] = FaceGeometry.Vertex(side, k);
                buffers.Normals[v + k] = FaceGeometry.Normal(side);
                buffers.Uv[v + k] = tile[FaceGeometry.TileCornerOfVertex[k]];
                buffers.Uv2[v + k] = crack[FaceGeometry.TileCornerOfVertex[k]];
            }
            // The table numbers corners within one face, so v shifts them past earlier faces: on
            // the second face corner 2 becomes 6.
            foreach (ushort t in FaceGeometry.Triangles) buffers.Indices[i++] = (ushort)(v + t);
            v += 4;
        }
        mesh.Commit(v, i);
    }
}
