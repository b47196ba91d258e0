namespace Blockhold.Platform;

/// <summary>
/// A shape the physics sees: ray casts hit it, bodies are stopped by it, and a trigger reports the
/// colliders that touch it (<see cref="Component.OnTriggerEnter"/> / <see cref="Component.OnTriggerExit"/>)
/// instead of blocking. It takes part while it is enabled on an active object and follows that
/// object's transform; it leaves when disabled, deactivated or destroyed.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;
    private bool isTrigger;

    internal readonly int id = Interlocked.Increment(ref nextId);
    internal PhysicsWorld? world;
    internal int worldIndex = -1;
    internal int queryStamp;
    internal int cellX0, cellY0, cellZ0, cellX1, cellY1, cellZ1;
    internal bool inLargeList;
    internal bool bucketed;
    internal PhysicsBody? body;
    internal Vec3 position;
    internal Quat rotation = Quat.Identity;
    internal Vec3 scale = Vec3.One;
    internal Aabb bounds;
    internal bool shapeDirty = true;
    // Waiting in the physics' list of colliders to bring up to date at the next sync.
    internal bool syncQueued;
    private int poseVersion;

    /// <summary>A trigger does not block bodies or stop other triggers; it reports contacts.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The body that moves this collider (on this object or a parent), if any.</summary>
    public PhysicsBody? AttachedBody => body;

    /// <summary>World-space bounds as of the last physics update.</summary>
    public Vec3 BoundsMin => bounds.Min;
    public Vec3 BoundsMax => bounds.Max;

    /// <summary>Called when the collider joins the physics (override: call the base).</summary>
    protected internal override void OnEnable() => Engine.Physics.Add(this);

    /// <summary>Called when the collider leaves the physics (override: call the base).</summary>
    protected internal override void OnDisable() => Engine.Physics.Remove(this);

    /// <summary>The shape changed: the bounds are worked out again at the next sync.</summary>
    private protected void MarkShapeDirty()
    {
        shapeDirty = true;
        world?.QueueSync(this);
    }

    /// <summary>Called when the collider has joined (true) or left (false) the physics.</summary>
    internal virtual void InWorldChanged(bool inWorld) { }

    /// <summary>Re-reads the object's transform; true when the bounds changed.</summary>
    internal bool RefreshPose()
    {
        var o = SceneObject;
        int version = o.TransformChainVersion;
        if (!shapeDirty && version == poseVersion && !ShapeChanged()) return false;
        poseVersion = version;
        Vec3 p = o.Position;
        Quat r = o.Rotation;
        Vec3 s = o.LossyScale;
        if (!shapeDirty && !ShapeChanged() && p == position && r == rotation && s == scale) return false;
        position = p;
        rotation = r;
        scale = s;
        shapeDirty = false;
        bounds = ComputeBounds();
        return true;
    }

    /// <summary>Shape data changed outside the transform (a mesh rebuilt).</summary>
    internal virtual bool ShapeChanged() => false;

    /// <summary>World bounds from the cached pose.</summary>
    internal abstract Aabb ComputeBounds();

    /// <summary>Nearest hit of the ray o + d·t (d unit) for t in [0, maxDistance].</summary>
    internal abstract bool RaycastShape(Vec3 o, Vec3 d, float maxDistance, out float t, out Vec3 normal);

    /// <summary>How far of <paramref name="delta"/> a world box may move along an axis before this shape stops it.</summary>
    internal virtual float ClipMove(in Aabb box, int axis, float delta) => bounds.ClipMove(box, axis, delta);

    /// <summary>Whether this shape touches a world box.</summary>
    internal virtual bool OverlapsBox(in Aabb box) => bounds.Overlaps(box);

    internal Vec3 ToLocal(Vec3 world)
    {
        Vec3 p = rotation == Quat.Identity ? world - position : rotation.Inverse * (world - position);
        return new Vec3(scale.x == 0 ? 0 : p.x / scale.x, scale.y == 0 ? 0 : p.y / scale.y, scale.z == 0 ? 0 : p.z / scale.z);
    }

    internal Vec3 ToWorld(Vec3 local) => position + rotation * Vec3.Scale(scale, local);

    internal float MaxScale => MathF.Max(MathF.Abs(scale.x), MathF.Max(MathF.Abs(scale.y), MathF.Abs(scale.z)));
}
