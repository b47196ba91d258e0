using Blockhold.Platform;

namespace Blockhold.Vehicles;

/// <summary>
/// A camera that orbits a target point, zooms towards it and pans it, steered by one pointer button
/// with modifier keys. The twins <see cref="CameraController"/> and <see cref="EditorCamera"/>
/// differ only in the button, the pan gesture, how they get their target and when they initialise.
/// Zoom and the smoothing of distance and rotation run on game time; panning does not.
/// </summary>
public abstract class OrbitCamera : Component
{
    private SceneObject? target;
    private Vec3 targetOffset;
    private float distance = 5f;
    private float maxDistance;
    private float minDistance = 0.6f;
    private float xSpeed = 200f;
    private float ySpeed = 200f;
    private int yMinLimit = -80;
    private int yMaxLimit = 80;
    private int zoomRate = 40;
    private float panSpeed = 0.3f;
    private float zoomDampening = 5f;

    private float xDeg;
    private float yDeg;
    private float currentDistance;
    private float desiredDistance;
    private Quat currentRotation = Quat.Identity;
    private Quat desiredRotation = Quat.Identity;
    private Quat rotation = Quat.Identity;
    private Vec3 position;

    protected OrbitCamera(float defaultMaxDistance) => maxDistance = defaultMaxDistance;

    /// <summary>The point the camera looks at and orbits; replaced or created by <see cref="Init"/>.</summary>
    public SceneObject? Target { get => target; init => target = value; }

    /// <summary>Offset subtracted from the orbit position.</summary>
    public Vec3 TargetOffset { get => targetOffset; init => targetOffset = value; }

    /// <summary>Distance to the target; at initialisation the measured distance replaces it.</summary>
    public float Distance { get => distance; init => distance = value; }

    public float MaxDistance { get => maxDistance; init => maxDistance = value; }
    public float MinDistance { get => minDistance; init => minDistance = value; }
    public float XSpeed { get => xSpeed; init => xSpeed = value; }
    public float YSpeed { get => ySpeed; init => ySpeed = value; }

    /// <summary>Bounds of the vertical orbit angle, degrees.</summary>
    public int YMinLimit { get => yMinLimit; init => yMinLimit = value; }
    public int YMaxLimit { get => yMaxLimit; init => yMaxLimit = value; }

    public int ZoomRate { get => zoomRate; init => zoomRate = value; }
    public float PanSpeed { get => panSpeed; init => panSpeed = value; }

    /// <summary>How fast distance and rotation ease towards where the gestures send them.</summary>
    public float ZoomDampening { get => zoomDampening; init => zoomDampening = value; }

    /// <summary>Horizontal orbit angle in degrees; never wrapped.</summary>
    public float XDeg => xDeg;

    /// <summary>Vertical orbit angle in degrees, kept within the limits.</summary>
    public float YDeg => yDeg;

    public float CurrentDistance => currentDistance;
    public float DesiredDistance => desiredDistance;
    public Quat CurrentRotation => currentRotation;
    public Quat DesiredRotation => desiredRotation;

    /// <summary>The rotation the camera is placed with.</summary>
    public Quat OrbitRotation => rotation;

    /// <summary>The last computed camera position.</summary>
    public Vec3 OrbitPosition => position;

    /// <summary>The pointer button all gestures use.</summary>
    protected abstract int Button { get; }

    /// <summary>Whether the pan gesture is held this frame.</summary>
    protected abstract bool PanHeld { get; }

    /// <summary>The target to orbit: an existing one or a new object placed at <paramref name="placeAt"/>.</summary>
    protected abstract SceneObject ChooseTarget(SceneObject? authored, Vec3 placeAt);

    /// <summary>Takes the camera's current placement as the orbit state.</summary>
    public void Init()
    {
        SceneObject cam = SceneObject;
        target = ChooseTarget(target, cam.Position + cam.Forward * distance);

        distance = Vec3.Distance(cam.Position, target.Position);
        currentDistance = distance;
        desiredDistance = distance;

        position = cam.Position;
        rotation = cam.Rotation;
        currentRotation = rotation;
        desiredRotation = rotation;

        xDeg = AngleBetween(Vec3.Right, cam.Right);
        yDeg = AngleBetween(Vec3.Up, cam.Up);
    }

    /// <summary>Cameras follow after everything else has moved this frame.</summary>
    protected override void LateUpdate()
    {
        if (target == null || target.IsDestroyed) return;
        SceneObject cam = SceneObject;
        float dt = Time.DeltaTime;
        float mx = TouchInput.GetAxis("Mouse X");
        float my = TouchInput.GetAxis("Mouse Y");
        float sw = TouchInput.GetAxis("Mouse ScrollWheel");
        bool button = TouchInput.GetMouseButton(Button);
        bool alt = TouchInput.GetKey(Key.LeftAlt);

        if (button && alt && TouchInput.GetKey(Key.LeftControl))
        {
            desiredDistance += MathF.Abs(desiredDistance) * (my * dt * zoomRate * -0.125f);
        }
        else if (button && alt)
        {
            xDeg += mx * xSpeed * 0.02f;
            yDeg = ClampAngle(yDeg - my * ySpeed * 0.02f, yMinLimit, yMaxLimit);
            desiredRotation = Quat.Euler(yDeg, xDeg, 0f);
            currentRotation = cam.Rotation;
            rotation = Nlerp(currentRotation, desiredRotation, Mathf.Clamp01(dt * zoomDampening));
            cam.Rotation = rotation;
        }
        else if (PanHeld)
        {
            target.Rotation = cam.Rotation;
            target.Position += target.Right * (-mx * panSpeed);
            target.Position += cam.Up * (-my * panSpeed);
        }

        desiredDistance -= sw * dt * zoomRate * MathF.Abs(desiredDistance);
        desiredDistance = Math.Clamp(desiredDistance, minDistance, maxDistance);
        currentDistance += (desiredDistance - currentDistance) * Mathf.Clamp01(dt * zoomDampening);

        position = target.Position - (rotation * Vec3.Forward * currentDistance + targetOffset);
        cam.Position = position;
    }

    private static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>Unsigned angle in degrees, 0..180.</summary>
    private static float AngleBetween(Vec3 a, Vec3 b)
    {
        float m = a.Magnitude * b.Magnitude;
        if (m < 1e-12f) return 0f;
        return MathF.Acos(Math.Clamp(Vec3.Dot(a, b) / m, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Component-wise blend along the shorter arc, then normalised.</summary>
    private static Quat Nlerp(Quat a, Quat b, float t)
    {
        float dot = a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;
        float s = dot < 0f ? -1f : 1f;
        var q = new Quat(
            a.x + (s * b.x - a.x) * t,
            a.y + (s * b.y - a.y) * t,
            a.z + (s * b.z - a.z) * t,
            a.w + (s * b.w - a.w) * t);
        float len = MathF.Sqrt(q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w);
        return len < 1e-12f ? b : new Quat(q.x / len, q.y / len, q.z / len, q.w / len);
    }
}
