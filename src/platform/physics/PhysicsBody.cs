namespace Blockhold.Platform;

/// <summary>
/// Moves its object through the colliders: velocity, gravity, and an upright box swept axis by
/// axis against every non-trigger collider, so it never passes through a block face however fast it
/// goes. A kinematic body is moved only by code (its velocity is not applied) but still blocks
/// others and touches triggers. The colliders on its object and below it move with it and are
/// never in its way.
/// </summary>
public sealed class PhysicsBody : Component
{
    internal readonly List<Collider> colliders = new();
    internal bool registered;
    private Vec3? size;
    private Vec3? center;
    private (Vec3 Size, Vec3 Center)? derived;

    public Vec3 Velocity { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Moved by code only: no velocity, no gravity.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Multiplies the world's gravity for this body (a player jumps snappier with more).</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>
    /// A grounded body stopped by a wall climbs it when its top is at most this high (a creature or
    /// a vehicle on stepped ground); 0 climbs nothing.
    /// </summary>
    public float StepHeight { get; set; }

    /// <summary>Gravity adds no speed beyond this fall speed (units per second).</summary>
    public float MaxFallSpeed { get; set; } = 60f;

    /// <summary>
    /// Width, height and depth of the swept box in world units; it stays upright and does not turn
    /// with the object. Unset: the box of the first solid collider on the object when first needed
    /// (a capsule gives its radius and height), else a unit cube.
    /// </summary>
    public Vec3 Size
    {
        get => size ?? Derived.Size;
        set => size = value;
    }

    /// <summary>Centre of the box relative to the object's position (feet at the position: half the height up); unset, the collider's.</summary>
    public Vec3 Center
    {
        get => center ?? Derived.Center;
        set => center = value;
    }

    private (Vec3 Size, Vec3 Center) Derived => SceneObject == null ? (Vec3.One, Vec3.Zero) : derived ??= ShapeFromCollider();

    /// <summary>Standing on something: the last fixed step's downward move was stopped.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>The last fixed step's sideways move was stopped by a wall.</summary>
    public bool HitSide { get; internal set; }

    /// <summary>Where the object stood before the last fixed step (for smooth drawing between steps).</summary>
    public Vec3 PreviousPosition { get; internal set; }

    /// <summary>Puts the body somewhere else at once: no sweep, no velocity, nothing in between.</summary>
    public void Teleport(Vec3 position)
    {
        SceneObject.Position = position;
        PreviousPosition = position;
        Velocity = Vec3.Zero;
        IsGrounded = false;
        if (registered) Engine.Physics.SyncBody(this);
    }

    /// <summary>Sweeps the body by <paramref name="delta"/> now and returns how far it got.</summary>
    public Vec3 Move(Vec3 delta)
    {
        if (!registered) return Vec3.Zero;
        return Engine.Physics.MoveBody(this, delta, out _, out _, out _);
    }

    protected internal override void OnEnable()
    {
        PreviousPosition = SceneObject.Position;
        Engine.Physics.Add(this);
    }

    protected internal override void OnDisable()
    {
        Engine.Physics.Remove(this);
        IsGrounded = false;
    }

    internal Aabb WorldBox()
    {
        Vec3 s = Size;
        return Aabb.FromCenter(SceneObject.Position + Center, new Vec3(MathF.Abs(s.x), MathF.Abs(s.y), MathF.Abs(s.z)) * 0.5f);
    }

    private (Vec3 Size, Vec3 Center) ShapeFromCollider()
    {
        var o = SceneObject;
        Vec3 sc = o.LossyScale;
        sc = new Vec3(MathF.Abs(sc.x), MathF.Abs(sc.y), MathF.Abs(sc.z));
        foreach (var comp in o.Components)
        {
            switch (comp)
            {
                case BoxCollider { IsTrigger: false } box:
                    return (Vec3.Scale(box.Size, sc), Vec3.Scale(box.Center, sc));
                case CapsuleCollider { IsTrigger: false } cap:
                    float r = cap.Radius * MathF.Max(sc.x, sc.z) * 2f;
                    return (new Vec3(r, MathF.Max(cap.Height * sc.y, r), r), Vec3.Scale(cap.Center, sc));
                case SphereCollider { IsTrigger: false } sphere:
                    float d = sphere.Radius * 2f * MathF.Max(sc.x, MathF.Max(sc.y, sc.z));
                    return (new Vec3(d, d, d), Vec3.Scale(sphere.Center, sc));
            }
        }
        return (Vec3.One, Vec3.Zero);
    }
}
