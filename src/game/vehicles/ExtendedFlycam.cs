using Blockhold.Platform;

namespace Blockhold.Vehicles;

/// <summary>
/// A free-flying camera: pointer motion turns it, the movement axes fly it along its own forward
/// and right (faster with Shift, slower with Control), Q and E lift and lower it, End frees or
/// captures the pointer. Runs on game time, so it stands still while the game is paused.
/// </summary>
public sealed class ExtendedFlycam : Component
{
    private float cameraSensitivity = 90f;
    private float climbSpeed = 4f;
    private float normalMoveSpeed = 10f;
    private float slowMoveFactor = 0.25f;
    private float fastMoveFactor = 3f;
    private float rotationX;
    private float rotationY;

    /// <summary>Degrees of turn per unit of pointer axis per second.</summary>
    public float CameraSensitivity { get => cameraSensitivity; init => cameraSensitivity = value; }

    /// <summary>Units per second for Q and E.</summary>
    public float ClimbSpeed { get => climbSpeed; init => climbSpeed = value; }

    /// <summary>Units per second per unit of movement axis.</summary>
    public float NormalMoveSpeed { get => normalMoveSpeed; init => normalMoveSpeed = value; }

    /// <summary>Speed factor while Control is held.</summary>
    public float SlowMoveFactor { get => slowMoveFactor; init => slowMoveFactor = value; }

    /// <summary>Speed factor while Shift is held (wins over Control).</summary>
    public float FastMoveFactor { get => fastMoveFactor; init => fastMoveFactor = value; }

    /// <summary>Accumulated yaw in degrees; never wrapped.</summary>
    public float RotationX => rotationX;

    /// <summary>Accumulated pitch in degrees, within -90..90.</summary>
    public float RotationY => rotationY;

    protected override void Start()
    {
        // Fly on from the view the scene placed the camera with.
        Vec3 e = SceneObject.LocalEulerAngles;
        rotationX = e.y;
        rotationY = Math.Clamp(-(e.x > 180f ? e.x - 360f : e.x), -90f, 90f);
        TouchInput.PointerLocked = true;
    }

    protected override void Update()
    {
        SceneObject self = SceneObject;
        float dt = Time.DeltaTime;

        rotationX += TouchInput.GetAxis("Mouse X") * cameraSensitivity * dt;
        rotationY += TouchInput.GetAxis("Mouse Y") * cameraSensitivity * dt;
        rotationY = Math.Clamp(rotationY, -90f, 90f);
        self.LocalRotation = Quat.AngleAxis(rotationX, Vec3.Up) * Quat.AngleAxis(rotationY, Vec3.Left);

        float speed = normalMoveSpeed;
        if (TouchInput.GetKey(Key.LeftShift) || TouchInput.GetKey(Key.RightShift)) speed *= fastMoveFactor;
        else if (TouchInput.GetKey(Key.LeftControl) || TouchInput.GetKey(Key.RightControl)) speed *= slowMoveFactor;
        self.Position += self.Forward * (speed * TouchInput.GetAxis("Vertical") * dt);
        self.Position += self.Right * (speed * TouchInput.GetAxis("Horizontal") * dt);

        if (TouchInput.GetKey(Key.Q)) self.Position += self.Up * (climbSpeed * dt);
        if (TouchInput.GetKey(Key.E)) self.Position -= self.Up * (climbSpeed * dt);

        if (TouchInput.GetKeyDown(Key.End)) TouchInput.PointerLocked = !TouchInput.PointerLocked;
    }
}
