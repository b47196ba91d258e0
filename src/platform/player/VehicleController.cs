namespace Blockhold.Platform;

/// <summary>
/// Drives a vehicle while <see cref="PlayerControl"/> is on: "Vertical" (W/S) is throttle and
/// brake, "Horizontal" (A/D) steers, more sharply the faster it goes and the other way round in
/// reverse, and Space brakes hard. With control off it rolls to a stop. It moves through its
/// <see cref="PhysicsBody"/> (sweeps, gravity, climbing single blocks), loses the speed a wall takes
/// from it, and never leaves its <see cref="Area"/>.
/// </summary>
public sealed class VehicleController : Component
{
    private PhysicsBody? body;
    private float yaw;
    private Quat previousRotation = Quat.Identity;
    private Vec2 footprint;
    private readonly List<Collider> nearby = new();

    public float MaxSpeed { get; init; } = 14f;
    public float ReverseSpeed { get; init; } = 5f;

    /// <summary>Speed gained per second at full throttle.</summary>
    public float Acceleration { get; init; } = 7f;

    /// <summary>Speed lost per second braking against the motion.</summary>
    public float Braking { get; init; } = 18f;

    /// <summary>Speed lost per second rolling free.</summary>
    public float RollingDrag { get; init; } = 3f;

    /// <summary>Speed lost per second with the hand brake (Space) on.</summary>
    public float HandBraking { get; init; } = 32f;

    /// <summary>Degrees turned per second at full lock and speed.</summary>
    public float SteerRate { get; init; } = 80f;

    public float StepHeight { get; init; } = 1.05f;

    /// <summary>Times the world's gravity: a vehicle that keeps to the ground over a crest.</summary>
    public float GravityScale { get; init; } = 2f;

    /// <summary>
    /// The ground it may drive on, as the corners (x, z) of a rectangle its swept box stays inside:
    /// past the edge of the built world there is nothing to land on. Unset: anywhere.
    /// </summary>
    public (Vec2 Min, Vec2 Max)? Area { get; set; }

    /// <summary>Whether the player's keys drive it.</summary>
    public bool PlayerControl { get; set; }

    /// <summary>Speed along its heading, units per second (negative in reverse).</summary>
    public float Speed { get; private set; }

    /// <summary>The steering of the last fixed step, -1 (left) to 1 (right).</summary>
    public float Steer { get; private set; }

    /// <summary>Its rotation before the last fixed step (for smooth drawing between steps).</summary>
    public Quat PreviousRotation => previousRotation;

    public PhysicsBody Body => EnsureBody();

    /// <summary>Where to draw it this frame: between the last two fixed steps, as far as game time has run past the last one.</summary>
    public Vec3 DrawnPosition => Vec3.LerpUnclamped(EnsureBody().PreviousPosition, SceneObject.Position, Engine.Time.FixedStepFraction);

    /// <summary>Its heading drawn this frame, between the last two fixed steps.</summary>
    public Quat DrawnRotation => Quat.Slerp(previousRotation, SceneObject.Rotation, Engine.Time.FixedStepFraction);

    protected internal override void Start() => EnsureBody();

    protected internal override void OnDisable() => Speed = 0;

    protected internal override void FixedUpdate()
    {
        var b = EnsureBody();
        float dt = GameClock.FixedDeltaTime;
        Vec3 heading = Quat.Euler(0, yaw, 0) * Vec3.Forward;
        // What the last step really gave: a wall or a climb takes speed away.
        Vec3 done = (SceneObject.Position - b.PreviousPosition) / dt;
        float real = Vec3.Dot(new Vec3(done.x, 0, done.z), heading);
        Speed = Speed > 0 ? Math.Clamp(real, 0, Speed) : Math.Clamp(real, Speed, 0);

        float throttle = PlayerControl ? Math.Clamp(TouchInput.GetAxis("Vertical"), -1f, 1f) : 0f;
        float steer = PlayerControl ? Math.Clamp(TouchInput.GetAxis("Horizontal"), -1f, 1f) : 0f;
        Steer = steer;
        if (PlayerControl && TouchInput.GetAction(InputAction.Jump))
            Speed = Mathf.MoveTowards(Speed, 0, HandBraking * dt);
        else if (throttle > 0)
            Speed = Speed < 0 ? Mathf.MoveTowards(Speed, 0, Braking * dt) : Mathf.MoveTowards(Speed, MaxSpeed, Acceleration * throttle * dt);
        else if (throttle < 0)
            Speed = Speed > 0 ? Mathf.MoveTowards(Speed, 0, Braking * dt) : Mathf.MoveTowards(Speed, -ReverseSpeed, Acceleration * -throttle * dt);
        else
            Speed = Mathf.MoveTowards(Speed, 0, RollingDrag * dt);

        float grip = Math.Clamp(Speed / (MaxSpeed * 0.25f), -1f, 1f);
        float turned = yaw + steer * SteerRate * grip * dt;
        // The swept box is upright: it is the box around the turned footprint, and a turn that
        // would push it into a wall or out of the area is not taken.
        if (turned != yaw && TryFit(b, turned)) yaw = turned;
        previousRotation = SceneObject.Rotation;
        SceneObject.Rotation = Quat.Euler(0, yaw, 0);
        heading = SceneObject.Rotation * Vec3.Forward;
        var v = new Vec3(heading.x * Speed, b.Velocity.y, heading.z * Speed);
        if (Area is { } area) v = KeptInside(b, v, dt, area.Min, area.Max);
        b.Velocity = v;
    }

    /// <summary>The velocity cut so that the next step ends with the box inside the area (moving back in is always allowed).</summary>
    private Vec3 KeptInside(PhysicsBody b, Vec3 v, float dt, Vec2 min, Vec2 max)
    {
        Vec3 centre = SceneObject.Position + b.Center, half = b.Size * 0.5f;
        v.x = Limit(v.x, centre.x - MathF.Abs(half.x), centre.x + MathF.Abs(half.x), min.x, max.x, dt);
        v.z = Limit(v.z, centre.z - MathF.Abs(half.z), centre.z + MathF.Abs(half.z), min.y, max.y, dt);
        return v;
    }

    private static float Limit(float speed, float lo, float hi, float min, float max, float dt)
    {
        if (speed > 0) return MathF.Max(0f, MathF.Min(speed, (max - hi) / dt));
        if (speed < 0) return MathF.Min(0f, MathF.Max(speed, (min - lo) / dt));
        return 0f;
    }

    /// <summary>The upright box around the footprint (width x, length z) turned by <paramref name="degrees"/>.</summary>
    private Vec3 BoxAt(float degrees, float height)
    {
        float r = degrees * Mathf.Deg2Rad, c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
        return new Vec3(c * footprint.x + s * footprint.y, height, s * footprint.x + c * footprint.y);
    }

    /// <summary>Sizes the body's box for a heading of <paramref name="degrees"/> when that box touches no solid collider; false leaves it.</summary>
    private bool TryFit(PhysicsBody b, float degrees)
    {
        Vec3 size = BoxAt(degrees, b.Size.y);
        Vec3 old = b.Size;
        if (size.x > old.x || size.z > old.z)
        {
            // Shrunk a little, so the ground it stands on and a wall it touches do not count.
            Vec3 half = size * 0.5f - new Vec3(Physics.ContactSlop, 0.01f, Physics.ContactSlop);
            var box = Aabb.FromCenter(SceneObject.Position + b.Center, half);
            if (Area is { } area && (box.Min.x < area.Min.x || box.Max.x > area.Max.x || box.Min.z < area.Min.y || box.Max.z > area.Max.y)) return false;
            nearby.Clear();
            Engine.Physics.QueryBox(box, nearby);
            foreach (var c in nearby)
                if (!c.IsTrigger && c.body != b && c.IsActiveAndEnabled && c.OverlapsBox(box)) return false;
        }
        b.Size = size;
        return true;
    }

    private PhysicsBody EnsureBody()
    {
        if (body != null) return body;
        yaw = SceneObject.Rotation.EulerAngles.y;
        previousRotation = SceneObject.Rotation;
        body = GetComponent<PhysicsBody>();
        bool made = body == null;
        body ??= SceneObject.AddComponent(new PhysicsBody());
        // The collider's size (or the body's own) is the vehicle's footprint at no turn.
        Vec3 size = body.Size, center = body.Center;
        footprint = new Vec2(MathF.Abs(size.x), MathF.Abs(size.z));
        if (made) body.Center = center;
        body.Size = BoxAt(yaw, size.y);
        body.StepHeight = StepHeight;
        body.GravityScale = GravityScale;
        return body;
    }
}
