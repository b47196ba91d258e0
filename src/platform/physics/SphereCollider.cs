namespace Blockhold.Platform;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="ShapeCollider.Center"/>; the largest axis of the object's scale scales it.</summary>
public sealed class SphereCollider : ShapeCollider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    internal Vec3 WorldCenter => ToWorld(Center);
    internal float WorldRadius => radius * MaxScale;

    internal override Aabb ComputeBounds() => Aabb.FromCenter(WorldCenter, Vec3.One * WorldRadius);

    internal override bool RaycastShape(Vec3 o, Vec3 d, float maxDistance, out float t, out Vec3 normal) =>
        ShapeMath.RaySphere(o, d, WorldCenter, WorldRadius, maxDistance, out t, out normal);

    internal override bool OverlapsBox(in Aabb box) => ShapeMath.SqrDistancePointBox(WorldCenter, box) <= WorldRadius * WorldRadius;
}
