namespace Blockhold.Platform;

/// <summary>
/// Drives a vehicle while <see cref="PlayerControl"/> is on: "Vertical" (W/S) is throttle and
/// brake, "Horizontal" (A/D) steers, more sharply the faster it goes and the other way round in
/// reverse. With control off it rolls to a stop. It moves through its <see cref="PhysicsBody"/>
/// (sweeps, gravity, climbing single blocks) and loses the speed a wall takes from it.
/// </summary>
public sealed class VehicleController : Component
{
    private PhysicsBody? body;
    private float yaw;

    public float MaxSpeed { get; init; } = 14f;
    public float ReverseSpeed { get; init; } = 5f;

    /// <summary>Speed gained per second at full throttle.</summary>
    public float Acceleration { get; init; } = 7f;

    /// <summary>Speed lost per second braking against the motion.</summary>
    public float Braking { get; init; } = 18f;

    /// <summary>Speed lost per second rolling free.</summary>
    public float RollingDrag { get; init; } = 3f;

    /// <summary>Degrees turned per second at full lock and speed.</summary>
    public float SteerRate { get; init; } = 80f;

    public float StepHeight { get; init; } = 1.05f;

    /// <summary>Whether the player's keys drive it.</summary>
    public bool PlayerControl { get; set; }

    /// <summary>Speed along its heading, units per second (negative in reverse).</summary>
    public float Speed { get; private set; }

    public PhysicsBody Body => EnsureBody();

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
        if (throttle > 0)
            Speed = Speed < 0 ? Mathf.MoveTowards(Speed, 0, Braking * dt) : Mathf.MoveTowards(Speed, MaxSpeed, Acceleration * throttle * dt);
        else if (throttle < 0)
            Speed = Speed > 0 ? Mathf.MoveTowards(Speed, 0, Braking * dt) : Mathf.MoveTowards(Speed, -ReverseSpeed, Acceleration * -throttle * dt);
        else
            Speed = Mathf.MoveTowards(Speed, 0, RollingDrag * dt);

        float grip = Math.Clamp(Speed / (MaxSpeed * 0.25f), -1f, 1f);
        yaw += steer * SteerRate * grip * dt;
        SceneObject.Rotation = Quat.Euler(0, yaw, 0);
        heading = SceneObject.Rotation * Vec3.Forward;
        b.Velocity = new Vec3(heading.x * Speed, b.Velocity.y, heading.z * Speed);
    }

    private PhysicsBody EnsureBody()
    {
        if (body != null) return body;
        yaw = SceneObject.Rotation.EulerAngles.y;
        body = GetComponent<PhysicsBody>();
        if (body == null)
        {
            body = SceneObject.AddComponent(new PhysicsBody());
            // The swept box does not turn with the vehicle: a square as wide as its longer side.
            Vec3 size = body.Size, center = body.Center;
            float side = MathF.Max(size.x, size.z);
            body.Size = new Vec3(side, size.y, side);
            body.Center = center;
        }
        body.StepHeight = StepHeight;
        return body;
    }
}
