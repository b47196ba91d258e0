using Blockhold.Platform;

namespace Blockhold.Worlds;

// What the endless world needs of a chunk: a count of its changes, so a mesh built on a worker
// from blocks that changed meanwhile is told apart, and a way to show a mesh built elsewhere.
public sealed partial class Chunk
{
    private int drawVersion;

    /// <summary>Goes up whenever a block's kind changes or the chunk is drawn (main thread only).</summary>
    internal int DrawVersion => drawVersion;

    internal void NoteEdit() => drawVersion++;

    /// <summary>
    /// The mesh a worker builds this chunk's next mesh into: the chunk's spare mesh, never the one
    /// shown. Main thread, one job of the chunk at a time; the mesh stays the chunk's.
    /// </summary>
    internal Mesh MeshToBuild() => buffers.MeshToBuild(mesh);

    /// <summary>
    /// Shows <paramref name="built"/>, a mesh of this chunk built off the main thread (into
    /// <see cref="MeshToBuild"/>), in place of the current one, with its collider faces indexed
    /// there too; the mesh shown until now becomes the spare.
    /// </summary>
    internal void ShowBuiltMesh(Mesh built, MeshColliderFaces faces)
    {
        if (buffersGone) return;
        buffers.BuiltMeshBack();
        built.Name = chunk.Name;
        mesh = built;
        ShowMesh(faces);
    }
}
