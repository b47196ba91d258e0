namespace Blockhold.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>Longest move along one axis in one sweep pass; longer moves are cut into passes.</summary>
    internal const float MaxSubStep = 0.5f;

    /// <summary>Farthest a body goes along one axis in one fixed step, whatever its velocity.</summary>
    internal const float MaxStepDistance = 100f;

    /// <summary>How far a body sunk into a block (one built where it stands) is lifted onto it.</summary>
    internal const float MaxLift = 1.05f;

    private void StepBody(PhysicsBody b, float dt)
    {
        b.PreviousPosition = b.SceneObject.Position;
        if (b.IsKinematic)
        {
            b.IsGrounded = false;
            return;
        }
        Vec3 v = b.Velocity;
        if (b.UseGravity)
        {
            Vec3 g = Gravity * b.GravityScale * dt;
            v.x += g.x;
            v.z += g.z;
            // Gravity stops adding speed at the fall limit; a speed set from outside is kept.
            if (v.y > -b.MaxFallSpeed) v.y = MathF.Max(v.y + g.y, -b.MaxFallSpeed);
            if (Unstick(b)) v.y = MathF.Max(v.y, 0f);
        }
        b.Velocity = v;
        bool wasGrounded = b.IsGrounded, stepped = false;
        var moved = MoveBody(b, v * dt, out bool bx, out bool by, out bool bz);
        if ((bx || bz) && wasGrounded && b.StepHeight > 0 && v.y <= 0)
        {
            var wanted = v * dt;
            var rest = new Vec3(bx ? wanted.x - moved.x : 0, 0, bz ? wanted.z - moved.z : 0);
            if (StepUp(b, rest, out var climbed))
            {
                bx = bx && MathF.Abs(climbed.x) < MathF.Abs(rest.x) - 1e-4f;
                bz = bz && MathF.Abs(climbed.z) < MathF.Abs(rest.z) - 1e-4f;
                by = stepped = true;
            }
        }
        if (bx) v.x = 0;
        if (bz) v.z = 0;
        if (by) v.y = 0;
        b.IsGrounded = stepped || (by && moved.y <= 0 && b.Velocity.y <= 0);
        b.HitSide = bx || bz;
        b.Velocity = v;
    }

    /// <summary>
    /// Up by the step height, across by what the wall stopped, down again; kept only if the body
    /// got further across and stands on something, else put back where it was.
    /// </summary>
    private bool StepUp(PhysicsBody b, Vec3 rest, out Vec3 climbed)
    {
        climbed = Vec3.Zero;
        Vec3 before = b.SceneObject.Position;
        var up = MoveBody(b, new Vec3(0, b.StepHeight, 0), out _, out _, out _);
        var across = MoveBody(b, rest, out _, out _, out _);
        MoveBody(b, new Vec3(0, -(up.y + Physics.ContactSlop * 4), 0), out _, out bool landed, out _);
        Vec3 after = b.SceneObject.Position;
        if (landed && new Vec3(across.x, 0, across.z).SqrMagnitude > 1e-6f && after.y > before.y - 1e-4f)
        {
            climbed = after - before;
            return true;
        }
        b.SceneObject.Position = before;
        SyncBody(b);
        return false;
    }

    /// <summary>
    /// Sweeps a body's box by <paramref name="delta"/>, axis by axis (up/down first, then x, then z),
    /// stopping each axis at the first face or box in the way. Every plane on the way is looked at,
    /// so no speed carries a body through a face; long moves go in passes of at most
    /// <see cref="MaxSubStep"/> per axis so a diagonal move stays close to its line.
    /// </summary>
    internal Vec3 MoveBody(PhysicsBody b, Vec3 delta, out bool blockedX, out bool blockedY, out bool blockedZ)
    {
        blockedX = blockedY = blockedZ = false;
        if (float.IsNaN(delta.x) || float.IsNaN(delta.y) || float.IsNaN(delta.z)) return Vec3.Zero;
        delta = new Vec3(
            Math.Clamp(delta.x, -MaxStepDistance, MaxStepDistance),
            Math.Clamp(delta.y, -MaxStepDistance, MaxStepDistance),
            Math.Clamp(delta.z, -MaxStepDistance, MaxStepDistance));
        var box = b.WorldBox();
        Vec3 start = box.Min;
        float longest = MathF.Max(MathF.Abs(delta.x), MathF.Max(MathF.Abs(delta.y), MathF.Abs(delta.z)));
        int passes = Math.Max(1, (int)MathF.Ceiling(longest / MaxSubStep));
        Vec3 step = delta / passes;
        Span<bool> blocked = stackalloc bool[3];
        ReadOnlySpan<int> order = [1, 0, 2];
        for (int i = 0; i < passes; i++)
        {
            foreach (int axis in order)
            {
                float d = blocked[axis] ? 0f : Axes.Get(step, axis);
                if (d == 0) continue;
                float allowed = ClipAxis(b, box, axis, d);
                box = box.Offset(axis, allowed);
                if (MathF.Abs(allowed) < MathF.Abs(d) - 1e-6f) blocked[axis] = true;
            }
        }
        blockedX = blocked[0];
        blockedY = blocked[1];
        blockedZ = blocked[2];
        Vec3 moved = box.Min - start;
        if (moved != Vec3.Zero)
        {
            b.SceneObject.Position += moved;
            SyncBody(b);
        }
        return moved;
    }

    private float ClipAxis(PhysicsBody b, in Aabb box, int axis, float delta)
    {
        candidates.Clear();
        grid.Query(box.Swept(axis, delta), NextStamp(), candidates);
        foreach (var c in candidates)
        {
            if (c.IsTrigger || c.body == b) continue;
            delta = c.ClipMove(box, axis, delta);
            if (delta == 0) break;
        }
        return delta;
    }

    /// <summary>
    /// A body whose feet are inside a block that has a top face (a block built where it stands) is
    /// lifted onto that face; without this it would sink, as faces only stop what comes at them.
    /// </summary>
    private bool Unstick(PhysicsBody b)
    {
        var box = b.WorldBox();
        float feet = box.Min.y;
        float lift = MathF.Min(MaxLift, box.Max.y - feet);
        var probe = new Aabb(new Vec3(box.Min.x, feet + lift, box.Min.z), new Vec3(box.Max.x, feet + lift, box.Max.z));
        candidates.Clear();
        grid.Query(probe.Swept(1, -lift), NextStamp(), candidates);
        float drop = -(lift - Physics.ContactSlop * 2);
        foreach (var c in candidates)
        {
            if (c.IsTrigger || c.body != null) continue;
            drop = c.ClipMove(probe, 1, drop);
        }
        float top = feet + lift + drop;
        if (drop <= -(lift - Physics.ContactSlop * 2) + 1e-6f || top <= feet + Physics.ContactSlop * 2) return false;
        b.SceneObject.Position += new Vec3(0, top - feet, 0);
        SyncBody(b);
        return true;
    }

    /// <summary>The body's colliders catch up with a body placed by code.</summary>
    internal void SyncBody(PhysicsBody b)
    {
        foreach (var c in b.colliders)
            if (c.RefreshPose()) grid.Update(c);
    }
}
