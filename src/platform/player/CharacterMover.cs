namespace Blockhold.Platform;

/// <summary>
/// Walks a creature: <see cref="Move"/> gives a world direction, and every fixed step the creature
/// turns towards it and walks forward, slower while it still faces away, until the next
/// <see cref="Move"/> or <see cref="Stop"/>. It climbs single blocks, falls with gravity and
/// collides through its <see cref="PhysicsBody"/> (made from its collider when the template has
/// none). <see cref="Forward"/> and <see cref="Turn"/> are the animation values. A walking creature
/// eases away from other creatures closer than <see cref="KeepApart"/>, so a crowd that spawned on
/// one spot or walks at one target spreads into separate figures.
/// </summary>
public sealed class CharacterMover : Component
{
    private PhysicsBody? body;
    private Vec3 direction;
    private bool moving;
    private bool crouching;
    private bool jumpRequested;
    private readonly List<Collider> near = new();
    // Breaks the tie of two creatures on the very same spot: the older steps one way, the younger the other.
    private static int made;
    private readonly int order = Interlocked.Increment(ref made);

    /// <summary>Walking speed, units per second.</summary>
    public float MoveSpeed { get; init; } = 2.5f;

    /// <summary>Degrees turned per second.</summary>
    public float TurnSpeed { get; init; } = 360f;

    /// <summary>How high a jump lifts the feet.</summary>
    public float JumpHeight { get; init; } = 1.2f;

    /// <summary>Speed while crouching, as a share of walking.</summary>
    public float CrouchSpeedFactor { get; init; } = 0.5f;

    /// <summary>Highest wall climbed without a jump.</summary>
    public float StepHeight { get; init; } = 1.05f;

    /// <summary>Distance between middles below which walking creatures ease apart.</summary>
    public float KeepApart { get; init; } = 0.9f;

    /// <summary>The strongest easing apart, as a share of the walking speed.</summary>
    public float KeepApartStrength { get; init; } = 0.6f;

    /// <summary>Animation value: 0 standing to 1 walking at full speed.</summary>
    public float Forward { get; private set; }

    /// <summary>Animation value: −1 turning left hard to 1 turning right hard.</summary>
    public float Turn { get; private set; }

    public bool IsGrounded => body?.IsGrounded ?? false;

    public PhysicsBody Body => EnsureBody();

    /// <summary>Walks along <paramref name="worldDirection"/> (any length; only its level part counts).</summary>
    public void Move(Vec3 worldDirection, bool crouch, bool jump)
    {
        direction = new Vec3(worldDirection.x, 0, worldDirection.z);
        moving = direction.SqrMagnitude > 1e-8f;
        crouching = crouch;
        jumpRequested |= jump;
    }

    /// <summary>Halts: no walking, both animation values 0.</summary>
    public void Stop()
    {
        moving = false;
        jumpRequested = false;
        Forward = 0;
        Turn = 0;
        var b = EnsureBody();
        b.Velocity = new Vec3(0, b.Velocity.y, 0);
    }

    protected internal override void Start() => EnsureBody();

    protected internal override void FixedUpdate()
    {
        var b = EnsureBody();
        float dt = GameClock.FixedDeltaTime;
        Vec3 vel = b.Velocity;
        if (moving)
        {
            Vec3 want = direction.Normalized;
            Vec3 facing = SceneObject.Forward;
            facing = new Vec3(facing.x, 0, facing.z).Normalized;
            float current = MathF.Atan2(facing.x, facing.z) * Mathf.Rad2Deg;
            float target = MathF.Atan2(want.x, want.z) * Mathf.Rad2Deg;
            float diff = Mathf.DeltaAngle(current, target);
            float turn = Math.Clamp(diff, -TurnSpeed * dt, TurnSpeed * dt);
            SceneObject.Rotation = Quat.Euler(0, current + turn, 0);
            Turn = Math.Clamp(diff / 90f, -1f, 1f);
            Vec3 ahead = SceneObject.Forward;
            ahead = new Vec3(ahead.x, 0, ahead.z).Normalized;
            // Facing away it turns on the spot; facing the way it walks at full speed.
            Forward = Mathf.Clamp01(Vec3.Dot(ahead, want)) * (crouching ? CrouchSpeedFactor : 1f);
            vel = new Vec3(ahead.x * MoveSpeed * Forward, vel.y, ahead.z * MoveSpeed * Forward);
            Vec3 apart = Apart(b, want) * (MoveSpeed * KeepApartStrength);
            vel = new Vec3(vel.x + apart.x, vel.y, vel.z + apart.z);
        }
        else
        {
            vel = new Vec3(0, vel.y, 0);
        }
        if (jumpRequested && b.IsGrounded)
        {
            vel.y = MathF.Sqrt(2f * MathF.Abs(Engine.Physics.Gravity.y) * b.GravityScale * JumpHeight);
            jumpRequested = false;
        }
        b.Velocity = vel;
    }

    /// <summary>Level push away from the creatures too close, up to length 1 (none alone).</summary>
    private Vec3 Apart(PhysicsBody b, Vec3 want)
    {
        if (KeepApart <= 0 || !b.registered) return Vec3.Zero;
        var box = b.WorldBox();
        var reach = new Vec3(KeepApart, 0, KeepApart);
        near.Clear();
        Engine.Physics.QueryBox(new Aabb(box.Min - reach, box.Max + reach), near);
        Vec3 me = SceneObject.Position, push = Vec3.Zero;
        PhysicsBody? last = null;
        foreach (var c in near)
        {
            if (c.IsTrigger || c.body is not { } other || other == b || other == last) continue;
            last = other;
            if (other.GetComponent<CharacterMover>() is not { } mover) continue;
            Vec3 at = other.SceneObject.Position;
            float dx = me.x - at.x, dz = me.z - at.z, d2 = dx * dx + dz * dz;
            if (d2 >= KeepApart * KeepApart) continue;
            float d = MathF.Sqrt(d2);
            Vec3 away = d > 1e-3f
                ? new Vec3(dx / d, 0, dz / d)
                : new Vec3(want.z, 0, -want.x) * (order < mover.order ? 1f : -1f);
            push += away * (1f - d / KeepApart);
        }
        float length = push.Magnitude;
        return length > 1f ? push / length : push;
    }

    private PhysicsBody EnsureBody()
    {
        if (body != null) return body;
        body = GetComponent<PhysicsBody>() ?? SceneObject.AddComponent(new PhysicsBody());
        body.StepHeight = StepHeight;
        return body;
    }
}
