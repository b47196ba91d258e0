using Blockhold.Platform;

namespace Blockhold.Vehicles;

/// <summary>
/// The camera while driving: behind and above the vehicle being driven, swinging round after it
/// as it turns. Moving the pointer sideways looks round the vehicle; the view eases back behind it
/// once the pointer rests. A block between the vehicle and the camera pulls the camera in front of
/// it, so the view never ends inside the world; under a low roof the camera comes down level with
/// the point it looks at.
/// </summary>
public sealed class ChaseCamera : Component
{
    /// <summary>How close to a block face the camera may come.</summary>
    public const float Margin = 0.35f;

    private float yaw;
    private float lookOffset;
    private float restTime;
    private float distance;
    private float lift = 1f;
    private bool placed;

    /// <summary>Whose vehicle to follow.</summary>
    public DriveVehicle? Driver { get; init; }

    /// <summary>The on-foot camera whose field of view (a setting) this one keeps.</summary>
    public Camera? FieldOfViewFrom { get; init; }

    /// <summary>Distance behind the point looked at.</summary>
    public float Distance { get; init; } = 6.5f;

    /// <summary>Height of the camera above the point looked at.</summary>
    public float Height { get; init; } = 2.2f;

    /// <summary>Height of the point looked at above the vehicle's wheels.</summary>
    public float LookHeight { get; init; } = 1.6f;

    /// <summary>How quickly the view swings round after the vehicle (per second).</summary>
    public float FollowRate { get; init; } = 4f;

    /// <summary>Degrees per unit of "Mouse X".</summary>
    public float LookSensitivity { get; init; } = 0.4f;

    /// <summary>Seconds of a resting pointer before the view eases back behind the vehicle.</summary>
    public float LookReturnDelay { get; init; } = 1.2f;

    /// <summary>The point looked at: above the vehicle being driven (null on foot).</summary>
    public Vec3? Pivot { get; private set; }

    protected override void OnEnable()
    {
        placed = false;
        if (FieldOfViewFrom is { IsDestroyed: false } eye && GetComponent<Camera>() is { } own) own.FieldOfView = eye.FieldOfView;
    }

    protected override void LateUpdate()
    {
        var vehicle = Driver?.CurrentVehicle;
        var drive = Driver?.CarController;
        if (vehicle == null || vehicle.IsDestroyed)
        {
            Pivot = null;
            return;
        }
        float dt = Time.DeltaTime;
        Vec3 at = drive != null ? drive.DrawnPosition : vehicle.SceneObject.Position;
        float heading = (drive != null ? drive.DrawnRotation : vehicle.SceneObject.Rotation).EulerAngles.y;
        Look(dt);
        if (!placed)
        {
            yaw = heading;
            distance = Distance;
        }
        else
        {
            yaw += Mathf.DeltaAngle(yaw, heading) * Mathf.Clamp01(FollowRate * dt);
        }

        Vec3 pivot = at + new Vec3(0, LookHeight, 0);
        Pivot = pivot;
        Vec3 back = Quat.Euler(0, yaw + lookOffset, 0) * Vec3.Back * Distance;
        // Under a low roof the view comes down behind the vehicle rather than in close above it.
        Vec3 high = back + new Vec3(0, Height, 0);
        bool roofed = Clearance(pivot, high.Normalized, high.Magnitude, drive?.Body) < Clearance(pivot, back.Normalized, back.Magnitude, drive?.Body) - 0.5f;
        lift = placed ? Mathf.MoveTowards(lift, roofed ? 0f : 1f, 3f * dt) : roofed ? 0f : 1f;
        Vec3 away = back + new Vec3(0, Height * lift, 0);
        float wanted = away.Magnitude;
        Vec3 dir = away / wanted;
        float free = Clearance(pivot, dir, wanted, drive?.Body);
        // In at once when a block comes between, back out smoothly when it has gone.
        distance = !placed || free < distance ? free : Mathf.MoveTowards(distance, free, wanted * 2f * dt);
        placed = true;
        SceneObject.Position = pivot + dir * distance;
        SceneObject.Rotation = Quat.LookRotation(-dir);
    }

    private void Look(float dt)
    {
        float dx = TouchInput.PointerLocked ? TouchInput.GetAxis("Mouse X") : 0f;
        if (dx != 0)
        {
            lookOffset = Math.Clamp(lookOffset + dx * LookSensitivity, -160f, 160f);
            restTime = 0;
            return;
        }
        restTime += dt;
        if (restTime > LookReturnDelay) lookOffset = Mathf.MoveTowards(lookOffset, 0, 120f * dt);
    }

    /// <summary>How far from the pivot along <paramref name="dir"/> the camera may go, up to <paramref name="wanted"/>; the vehicle itself is seen through.</summary>
    private static float Clearance(Vec3 pivot, Vec3 dir, float wanted, PhysicsBody? own)
    {
        Vec3 from = pivot;
        float travelled = 0;
        for (int i = 0; i < 4; i++)
        {
            if (!Physics.Raycast(from, dir, wanted - travelled + Margin, out var hit, includeTriggers: false)) return wanted;
            if (own == null || hit.Body != own) return Math.Max(0.2f, travelled + hit.Distance - Margin);
            travelled += hit.Distance + 0.01f;
            from = pivot + dir * travelled;
        }
        return wanted;
    }
}
