using Blockhold.Platform;

namespace Blockhold.Worlds;

public sealed partial class Chunk
{
    private Mesh? mesh;

    /// <summary>The combined mesh of the chunk's visible faces, in chunk-local space (null before the first draw).</summary>
    public Mesh? ChunkMesh => mesh;

    /// <summary>Builds the chunk's mesh, renderer and collider and marks it <see cref="ChunkStatus.DONE"/>.</summary>
    public void DrawChunk()
    {
        if (buffersGone) return;
        if (mesh == null)
        {
            mesh = buffers.MeshToDraw();
            mesh.Name = chunk.Name;
        }
        ChunkMesher.Build(this, mesh);
        ShowMesh();
    }

    /// <summary>
    /// The chunk's mesh built into a fresh one of its own, touching no scene object and nothing of
    /// the chunk's: pure, so it may run on a worker thread while the blocks do not change.
    /// </summary>
    internal Mesh MeshApart()
    {
        var m = new Mesh { Name = Address.Name };
        ChunkMesher.Build(this, m);
        return m;
    }

    /// <summary>
    /// Shows a mesh made by <see cref="MeshApart"/>; a chunk drawn in the meantime (or whose mesh
    /// could not be made) is drawn here from its current blocks instead.
    /// </summary>
    internal void TakeMesh(Mesh? made)
    {
        if (buffersGone) return;
        if (mesh != null || made == null || !buffers.Adopt(made))
        {
            DrawChunk();
            return;
        }
        mesh = made;
        ShowMesh();
    }

    /// <summary>
    /// Hands the current mesh to the chunk's renderer and collider; the chunk is drawn. With
    /// <paramref name="faces"/> (the mesh's faces indexed on a worker) the collider indexes nothing.
    /// </summary>
    private void ShowMesh(MeshColliderFaces? faces = null)
    {
        drawVersion++;
        // A chunk let go whose object now carries another chunk shows nothing there.
        if (!ReferenceEquals(mb.Owner, this)) return;
        var filter = chunk.GetComponent<MeshFilter>() ?? chunk.AddComponent(new MeshFilter());
        filter.Mesh = mesh;
        var renderer = chunk.GetComponent<MeshRenderer>() ?? chunk.AddComponent(new MeshRenderer());
        renderer.Material = cubeMaterial;
        renderer.Enabled = true; // switched off while the object was parked
        // The mesh is set before the collider joins the physics, so it is indexed once, not first as an empty one.
        var collider = chunk.GetComponent<MeshCollider>() ?? new MeshCollider();
        if (faces != null) collider.SetMesh(mesh!, faces);
        else collider.Mesh = mesh!;
        if (collider.SceneObject == null) chunk.AddComponent(collider);
        else collider.Enabled = true;
        status = ChunkStatus.DONE;
    }

    /// <summary>Draws the chunk again from its current blocks (after any block change).</summary>
    public void Redraw() => DrawChunk();
}
