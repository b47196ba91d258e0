namespace Blockhold.Platform;

/// <summary>
/// An upright capsule (along the object's up axis) of total <see cref="Height"/> and
/// <see cref="Radius"/> around <see cref="ShapeCollider.Center"/>: the usual shape of a walking creature.
/// </summary>
public sealed class CapsuleCollider : ShapeCollider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    /// <summary>End to end, caps included; never less than the diameter.</summary>
    public float Height
    {
        get => height;
        set { height = value; MarkShapeDirty(); }
    }

    internal float WorldRadius => radius * MathF.Max(MathF.Abs(scale.x), MathF.Abs(scale.z));

    /// <summary>The segment the capsule is drawn around, in world space.</summary>
    internal (Vec3 A, Vec3 B) WorldSegment
    {
        get
        {
            float half = MathF.Max(0f, height * 0.5f * MathF.Abs(scale.y) - WorldRadius);
            Vec3 c = ToWorld(Center);
            Vec3 up = rotation * Vec3.Up;
            return (c - up * half, c + up * half);
        }
    }

    internal override Aabb ComputeBounds()
    {
        var (a, b) = WorldSegment;
        Vec3 r = Vec3.One * WorldRadius;
        return new Aabb(Vec3.Min(a, b) - r, Vec3.Max(a, b) + r);
    }

    internal override bool RaycastShape(Vec3 o, Vec3 d, float maxDistance, out float t, out Vec3 normal)
    {
        var (a, b) = WorldSegment;
        return ShapeMath.RayCapsule(o, d, a, b, WorldRadius, maxDistance, out t, out normal);
    }

    internal override bool OverlapsBox(in Aabb box)
    {
        var (a, b) = WorldSegment;
        float r = WorldRadius;
        return ShapeMath.SqrDistanceSegmentBox(a, b, box) <= r * r;
    }
}
