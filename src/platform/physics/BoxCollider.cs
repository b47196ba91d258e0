namespace Blockhold.Platform;

/// <summary>A box around <see cref="ShapeCollider.Center"/> of <see cref="Size"/> in the object's space; it turns and scales with the object.</summary>
public sealed class BoxCollider : ShapeCollider
{
    private Vec3 size = Vec3.One;

    public Vec3 Size
    {
        get => size;
        set { size = value; MarkShapeDirty(); }
    }

    internal override Aabb ComputeBounds() => Aabb.FromCenter(Center, size * 0.5f).Transformed(position, rotation, scale);

    internal override bool RaycastShape(Vec3 o, Vec3 d, float maxDistance, out float t, out Vec3 normal)
    {
        // In the box's own frame (scale folded into the half extents), where it is axis-aligned.
        Quat inv = rotation.Inverse;
        Vec3 lo = inv * (o - ToWorld(Center));
        Vec3 ld = inv * d;
        Vec3 h = Vec3.Scale(size * 0.5f, scale);
        h = new Vec3(MathF.Abs(h.x), MathF.Abs(h.y), MathF.Abs(h.z));
        bool hit = ShapeMath.RayBox(lo, ld, h, maxDistance, out t, out var n);
        normal = hit ? rotation * n : default;
        return hit;
    }
}
