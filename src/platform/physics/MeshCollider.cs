namespace Blockhold.Platform;

/// <summary>
/// A collider of a mesh's triangles: the chunks' shape. Its faces are indexed once per mesh version
/// (a chunk redraws on every dig, so the index is rebuilt when <see cref="Mesh.Version"/> moves on).
/// Rays hit the front of the faces (the side their winding shows), at any transform; bodies are
/// stopped by the faces that face them, with the mesh at its place and scale (chunks never turn).
/// </summary>
public sealed class MeshCollider : Collider
{
    private FaceIndex index = new();
    private MeshColliderFaces? ready;
    private Mesh? mesh;
    private Mesh? indexedMesh;
    private int indexedVersion = -1;

    /// <summary>The mesh shared with the renderer.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (worldIndex >= 0 && !ReferenceEquals(mesh, value))
            {
                mesh?.RemoveCollider(this);
                value?.AddCollider(this);
            }
            mesh = value;
            ready?.Dropped();
            ready = null;
            if (value == null && indexedMesh != null)
            {
                // Nothing to hit any more: the faces of the mesh let go (and the mesh) are not kept.
                // A collider switched off (a chunk object parked) is never synced, so the index would
                // otherwise hold them until the object carries a mesh again.
                index = new FaceIndex();
                indexedMesh = null;
                indexedVersion = -1;
            }
            MarkShapeDirty();
        }
    }

    // While it takes part, its mesh tells it of a rebuild in place, so the physics need not ask every mesh every step.
    internal override void InWorldChanged(bool inWorld)
    {
        if (inWorld) mesh?.AddCollider(this);
        else mesh?.RemoveCollider(this);
    }

    /// <summary>The mesh was rebuilt in place (a chunk redrawn after a dig): the faces are indexed again at the next sync.</summary>
    internal void MeshChanged() => world?.QueueSync(this);

    /// <summary>Takes <paramref name="value"/> with its faces indexed ahead (<see cref="MeshColliderFaces.Build"/>), so none is indexed here.</summary>
    public void SetMesh(Mesh value, MeshColliderFaces faces)
    {
        Mesh = value;
        ready = faces;
        faces.HandedToCollider();
    }

    internal override bool ShapeChanged() => mesh != indexedMesh || (mesh != null && mesh.Version != indexedVersion);

    private FaceIndex Index
    {
        get
        {
            if (mesh != indexedMesh || (mesh != null && mesh.Version != indexedVersion))
            {
                // The faces built ahead take this collider's old index in their place, for the next build.
                if (ready != null && ready.Fits(mesh)) index = ready.TakenBy(index);
                else if (mesh == null) index.Build(new Mesh());
                else index.Build(mesh);
                ready?.Dropped();
                ready = null;
                indexedMesh = mesh;
                indexedVersion = mesh?.Version ?? -1;
            }
            return index;
        }
    }

    internal override Aabb ComputeBounds()
    {
        var idx = Index;
        if (mesh == null || idx.IsEmpty) return new Aabb(position, position);
        return new Aabb(mesh.BoundsMin, mesh.BoundsMax).Transformed(position, rotation, scale);
    }

    internal override bool RaycastShape(Vec3 o, Vec3 d, float maxDistance, out float t, out Vec3 normal)
    {
        t = 0;
        normal = default;
        if (mesh == null) return false;
        // The same parameter t runs along the ray in both spaces, so local hits give world distances.
        Vec3 lo = ToLocal(o);
        Vec3 ld = ToLocal(o + d) - lo;
        if (!Index.Raycast(lo, ld, maxDistance, out t, out var n)) return false;
        normal = rotation * new Vec3(n.x / NonZero(scale.x), n.y / NonZero(scale.y), n.z / NonZero(scale.z));
        normal = normal.Normalized;
        return true;
    }

    internal override float ClipMove(in Aabb box, int axis, float delta)
    {
        if (mesh == null) return delta;
        float s = Axes.Get(scale, axis);
        if (s <= 0) return delta;
        var local = new Aabb(ToLocal(box.Min), ToLocal(box.Max));
        local = new Aabb(Vec3.Min(local.Min, local.Max), Vec3.Max(local.Min, local.Max));
        return Index.ClipMove(local, axis, delta / s) * s;
    }

    internal override bool OverlapsBox(in Aabb box)
    {
        if (mesh == null || !bounds.Overlaps(box)) return false;
        var local = new Aabb(ToLocal(box.Min), ToLocal(box.Max));
        return Index.Overlaps(new Aabb(Vec3.Min(local.Min, local.Max), Vec3.Max(local.Min, local.Max)));
    }

    private static float NonZero(float v) => v == 0 ? 1 : v;
}
