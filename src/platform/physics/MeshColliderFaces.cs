namespace Blockhold.Platform;

/// <summary>
/// A mesh's faces indexed the way a <see cref="MeshCollider"/> looks them up, built ahead of time:
/// it reads the mesh only, so a worker that has just built the mesh may build these too, and the
/// collider that takes both does no indexing on the main thread. Used again and again: a collider
/// that takes the faces hands its old index back into them, so the next faces built here reuse it
/// (see <see cref="IsFree"/>).
/// </summary>
public sealed class MeshColliderFaces
{
    private bool withCollider;

    /// <summary>Faces of no mesh yet, to be built with <see cref="Rebuild"/>.</summary>
    public MeshColliderFaces() => Index = new FaceIndex();

    internal Mesh? Mesh { get; private set; }
    internal int Version { get; private set; }
    internal FaceIndex Index { get; private set; }

    /// <summary>Indexes the faces of <paramref name="mesh"/> as it is now (it must not change meanwhile).</summary>
    public static MeshColliderFaces Build(Mesh mesh)
    {
        var faces = new MeshColliderFaces();
        faces.Rebuild(mesh);
        return faces;
    }

    /// <summary>
    /// Indexes the faces of <paramref name="mesh"/> as it is now into the index held here (the mesh
    /// must not change meanwhile). Only while <see cref="IsFree"/>: on a worker, touching nothing shared.
    /// </summary>
    public void Rebuild(Mesh mesh)
    {
        Index.Build(mesh);
        Mesh = mesh;
        Version = mesh.Version;
    }

    /// <summary>
    /// Whether no collider is waiting to take these faces: never handed to one, taken (the collider
    /// gave its old index back in their place) or dropped. Then they may be built again. Main thread.
    /// </summary>
    public bool IsFree => !withCollider;

    /// <summary>Whether these are the faces of <paramref name="mesh"/> as it is now.</summary>
    internal bool Fits(Mesh? mesh) => mesh != null && ReferenceEquals(mesh, Mesh) && mesh.Version == Version;

    /// <summary>A collider will take these at its next look at its mesh.</summary>
    internal void HandedToCollider() => withCollider = true;

    /// <summary>The collider takes the index and gives its own old one in its place; the faces no longer describe a mesh.</summary>
    internal FaceIndex TakenBy(FaceIndex old)
    {
        var taken = Index;
        Index = old;
        Mesh = null;
        withCollider = false;
        return taken;
    }

    /// <summary>The collider will not take these after all (its mesh changed first).</summary>
    internal void Dropped() => withCollider = false;
}
