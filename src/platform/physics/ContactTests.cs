namespace Blockhold.Platform;

/// <summary>
/// Whether two colliders touch, for trigger contacts. Spheres and capsules are exact against each
/// other and against boxes; boxes are taken as their world bounds; a mesh is tested face by face
/// against the other's bounds.
/// </summary>
internal static class ContactTests
{
    public static bool Overlap(Collider a, Collider b)
    {
        if (!a.bounds.Overlaps(b.bounds)) return false;
        if (a is MeshCollider ma) return b is not MeshCollider && ma.OverlapsBox(b.bounds);
        if (b is MeshCollider mb) return mb.OverlapsBox(a.bounds);
        if (Round(a, out var a0, out var a1, out float ra))
        {
            if (Round(b, out var b0, out var b1, out float rb))
                return ShapeMath.SqrDistanceSegments(a0, a1, b0, b1) <= (ra + rb) * (ra + rb);
            return a.OverlapsBox(b.bounds);
        }
        if (Round(b, out _, out _, out _)) return b.OverlapsBox(a.bounds);
        return true; // two boxes: their bounds overlap
    }

    /// <summary>A sphere or capsule as a segment and a radius.</summary>
    private static bool Round(Collider c, out Vec3 p, out Vec3 q, out float r)
    {
        switch (c)
        {
            case SphereCollider s:
                p = q = s.WorldCenter;
                r = s.WorldRadius;
                return true;
            case CapsuleCollider cap:
                (p, q) = cap.WorldSegment;
                r = cap.WorldRadius;
                return true;
            default:
                p = q = default;
                r = 0;
                return false;
        }
    }
}
