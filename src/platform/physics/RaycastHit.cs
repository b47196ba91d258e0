namespace Blockhold.Platform;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vec3 point, Vec3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The point on the surface.</summary>
    public Vec3 Point { get; }

    /// <summary>The surface's outward unit normal at the point.</summary>
    public Vec3 Normal { get; }

    /// <summary>From the ray's origin to the point.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    /// <summary>The collider's object (a chunk's object carries the chunk's name).</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The body that moves the collider, if any.</summary>
    public PhysicsBody? Body => Collider.AttachedBody;

    public override string ToString() => $"hit {Collider?.SceneObject.Name} at {Point} normal {Normal} distance {Distance:F3}";
}
