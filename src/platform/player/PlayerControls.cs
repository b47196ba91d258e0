namespace Blockhold.Platform;

/// <summary>
/// The avatar's legs and eyes: walks with the "Horizontal"/"Vertical" axes along the look yaw,
/// sprints and jumps with the keys the player chose (left Shift and Space at first), looks with "Mouse X"/"Mouse Y" while the pointer is
/// locked, and falls and collides through its <see cref="PhysicsBody"/> (an upright box of
/// <see cref="Width"/> by <see cref="Height"/>, feet at the object's position). The eye, a child
/// carrying the camera, sits <see cref="EyeHeight"/> above the feet and is drawn between fixed
/// steps so the view moves smoothly at any frame rate. Game code reads <see cref="FeetPosition"/>,
/// places the avatar with <see cref="Teleport"/> and switches <see cref="ControlEnabled"/>.
/// </summary>
public sealed class PlayerControls : Component
{
    private PhysicsBody? body;
    private SceneObject? eye;
    private float yaw;
    private float pitch;
    private bool jumpQueued;

    public float WalkSpeed { get; init; } = 4.3f;
    public float SprintSpeed { get; init; } = 6.6f;

    /// <summary>Height the feet rise in a jump (a little over one block).</summary>
    public float JumpHeight { get; init; } = 1.25f;

    /// <summary>Times the world's gravity: a snappy jump and fall.</summary>
    public float GravityScale { get; init; } = 2.2f;

    public float Width { get; init; } = 0.6f;
    public float Height { get; init; } = 1.8f;
    public float EyeHeight { get; init; } = 1.62f;

    /// <summary>Speed change per second on the ground and in the air.</summary>
    public float GroundAcceleration { get; init; } = 50f;
    public float AirAcceleration { get; init; } = 14f;

    /// <summary>The object carrying the camera; a child "Eye" with a camera is made when none is given.</summary>
    public SceneObject? Eye
    {
        get => eye;
        init => eye = value;
    }

    /// <summary>Degrees turned per unit of the "Mouse X"/"Mouse Y" axes (a setting).</summary>
    public float LookSensitivity { get; set; } = 1.5f;

    /// <summary>Pointer up looks down (a setting).</summary>
    public bool InvertY { get; set; }

    /// <summary>Off while driving or in menus: no walking, looking or jumping (gravity still acts).</summary>
    public bool ControlEnabled { get; set; } = true;

    /// <summary>Where the feet are (the object's position).</summary>
    public Vec3 FeetPosition => SceneObject.Position;

    /// <summary>Where the eye is in the world.</summary>
    public Vec3 EyePosition => FeetPosition + new Vec3(0, EyeHeight, 0);

    /// <summary>Look direction about the up axis, degrees (0 looks along +z).</summary>
    public float Yaw => yaw;

    /// <summary>Look up or down, degrees (positive looks down), within ±89.</summary>
    public float Pitch => pitch;

    public bool IsGrounded => body?.IsGrounded ?? false;

    public PhysicsBody Body => EnsureParts().body!;

    /// <summary>Puts the feet at <paramref name="feet"/> at once, standing still (saved position, fall safety, leaving a vehicle).</summary>
    public void Teleport(Vec3 feet)
    {
        EnsureParts();
        body!.Teleport(feet);
        PlaceEye(feet);
    }

    /// <summary>Turns the view to a yaw and pitch in degrees.</summary>
    public void SetLook(float yawDegrees, float pitchDegrees)
    {
        yaw = Wrap(yawDegrees);
        pitch = Math.Clamp(pitchDegrees, -89f, 89f);
        ApplyLook();
    }

    protected internal override void OnEnable()
    {
        // Back from a vehicle or a fall reset: standing still where it was put.
        if (body != null)
        {
            body.Velocity = Vec3.Zero;
            body.PreviousPosition = SceneObject.Position;
        }
    }

    protected internal override void Start()
    {
        EnsureParts();
        PlaceEye(SceneObject.Position);
    }

    protected internal override void Update()
    {
        // Kept for the next fixed step: a short tap can fall in a frame that has none.
        jumpQueued |= ControlEnabled && TouchInput.GetAction(InputAction.Jump);
        if (!ControlEnabled || !TouchInput.PointerLocked) return;
        float dx = TouchInput.GetAxis("Mouse X"), dy = TouchInput.GetAxis("Mouse Y");
        if (dx == 0 && dy == 0) return;
        yaw = Wrap(yaw + dx * LookSensitivity);
        pitch = Math.Clamp(pitch + dy * LookSensitivity * (InvertY ? 1f : -1f), -89f, 89f);
        ApplyLook();
    }

    protected internal override void FixedUpdate()
    {
        var b = EnsureParts().body!;
        float dt = GameClock.FixedDeltaTime;
        Vec3 wish = Vec3.Zero;
        bool jump = false;
        if (ControlEnabled)
        {
            float h = TouchInput.GetAxis("Horizontal"), v = TouchInput.GetAxis("Vertical");
            var input = new Vec2(h, v);
            if (input.Magnitude > 1f) input /= input.Magnitude;
            bool sprint = TouchInput.GetAction(InputAction.Sprint) && input.y > 0;
            Quat look = Quat.Euler(0, yaw, 0);
            wish = (look * Vec3.Right * input.x + look * Vec3.Forward * input.y) * (sprint ? SprintSpeed : WalkSpeed);
            jump = jumpQueued;
        }
        jumpQueued = false;
        Vec3 vel = b.Velocity;
        float accel = (b.IsGrounded ? GroundAcceleration : AirAcceleration) * dt;
        var flat = Vec3.MoveTowards(new Vec3(vel.x, 0, vel.z), wish, accel);
        vel = new Vec3(flat.x, vel.y, flat.z);
        if (jump && b.IsGrounded)
        {
            float g = MathF.Abs(Engine.Physics.Gravity.y) * b.GravityScale;
            vel.y = MathF.Sqrt(2f * g * JumpHeight);
        }
        b.Velocity = vel;
    }

    protected internal override void LateUpdate()
    {
        if (body == null) return;
        // Between the last two fixed steps, as far as game time has run past the last one.
        var feet = Vec3.LerpUnclamped(body.PreviousPosition, SceneObject.Position, Engine.Time.FixedStepFraction);
        PlaceEye(feet);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }

    private void PlaceEye(Vec3 feet)
    {
        if (eye != null) eye.Position = feet + new Vec3(0, EyeHeight, 0);
    }

    private void ApplyLook()
    {
        SceneObject.Rotation = Quat.Euler(0, yaw, 0);
        if (eye != null) eye.LocalRotation = Quat.Euler(pitch, 0, 0);
    }

    /// <summary>The body, collider and eye the avatar needs, made on first use when the scene gave none.</summary>
    private PlayerControls EnsureParts()
    {
        if (body != null) return this;
        var o = SceneObject;
        yaw = o.Rotation.EulerAngles.y;
        body = o.GetComponent<PhysicsBody>() ?? o.AddComponent(new PhysicsBody());
        body.Size = new Vec3(Width, Height, Width);
        body.Center = new Vec3(0, Height / 2f, 0);
        body.GravityScale = GravityScale;
        body.StepHeight = 0;
        if (o.GetComponent<Collider>() == null)
            o.AddComponent(new CapsuleCollider { Radius = Width / 2f, Height = Height, Center = new Vec3(0, Height / 2f, 0) });
        if (eye == null)
        {
            eye = o.FindChild("Eye") ?? o.AddChild("Eye");
            if (eye.GetComponent<Camera>() == null) eye.AddComponent(new Camera());
        }
        ApplyLook();
        return this;
    }
}
