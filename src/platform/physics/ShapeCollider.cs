namespace Blockhold.Platform;

/// <summary>A collider of a simple shape placed at <see cref="Center"/> in its object's space.</summary>
public abstract class ShapeCollider : Collider
{
    private Vec3 center;

    public Vec3 Center
    {
        get => center;
        set { center = value; MarkShapeDirty(); }
    }
}
