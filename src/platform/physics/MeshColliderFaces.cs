namespace Blockhold.Platform;

/// <summary>
/// A mesh's faces indexed the way a <see cref="MeshCollider"/> looks them up, built ahead of time:
/// it reads the mesh only, so a worker that has just built the mesh may build these too, and the
/// collider that takes both does no indexing on the main thread.
/// </summary>
public sealed class MeshColliderFaces
{
    private MeshColliderFaces(Mesh mesh, FaceIndex index)
    {
        Mesh = mesh;
        Version = mesh.Version;
        Index = index;
    }

    internal Mesh Mesh { get; }
    internal int Version { get; }
    internal FaceIndex Index { get; }

    /// <summary>Indexes the faces of <paramref name="mesh"/> as it is now (it must not change meanwhile).</summary>
    public static MeshColliderFaces Build(Mesh mesh)
    {
        var index = new FaceIndex();
        index.Build(mesh);
        return new MeshColliderFaces(mesh, index);
    }

    /// <summary>Whether these are the faces of <paramref name="mesh"/> as it is now.</summary>
    internal bool Fits(Mesh? mesh) => ReferenceEquals(mesh, Mesh) && mesh.Version == Version;
}
