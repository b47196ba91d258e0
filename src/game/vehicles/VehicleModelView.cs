using Blockhold.Art;
using Blockhold.Platform;

namespace Blockhold.Vehicles;

/// <summary>
/// Draws a vehicle's model smoothly at any frame rate: between the controller's fixed steps, easing
/// up a block it has just climbed (nose up a little) instead of jumping, with the wheels rolling at
/// its speed and the front pair turned by the steering.
/// </summary>
public sealed class VehicleModelView : Component
{
    private VehicleController? drive;
    private readonly List<(SceneObject Wheel, bool Steers)> wheels = new();
    private float shownHeight;
    private float spin;
    private bool started;

    /// <summary>The model's root, a child of the vehicle.</summary>
    public SceneObject? Model { get; init; }

    /// <summary>Radius of the wheels, for how fast they roll.</summary>
    public float WheelRadius { get; init; } = 0.375f;

    /// <summary>Degrees the front wheels turn at full lock.</summary>
    public float SteerAngle { get; init; } = 24f;

    /// <summary>Height the model is drawn at this frame (the climb eased).</summary>
    public float ShownHeight => shownHeight;

    protected override void Start()
    {
        drive = GetComponent<VehicleController>();
        if (Model == null) return;
        foreach (var (name, steers) in new[]
                 {
                     (PartNames.FrontLeftWheel, true), (PartNames.FrontRightWheel, true),
                     (PartNames.BackLeftWheel, false), (PartNames.BackRightWheel, false),
                 })
            if (Model.FindChild(name) is { } wheel) wheels.Add((wheel, steers));
    }

    protected override void LateUpdate()
    {
        if (Model == null || drive == null) return;
        float dt = Time.DeltaTime;
        Vec3 at = drive.DrawnPosition;
        if (!started || at.y <= shownHeight) shownHeight = at.y;
        else shownHeight = Mathf.MoveTowards(shownHeight, at.y, MathF.Max(4f, (at.y - shownHeight) * 14f) * dt);
        started = true;
        float climb = Math.Clamp((at.y - shownHeight) * 18f, 0f, 12f);
        Model.Position = new Vec3(at.x, shownHeight, at.z);
        Model.Rotation = drive.DrawnRotation * Quat.Euler(-climb, 0, 0);

        spin = (spin + drive.Speed / WheelRadius * Mathf.Rad2Deg * dt) % 360f;
        foreach (var (wheel, steers) in wheels)
            wheel.LocalRotation = Quat.Euler(spin, steers ? drive.Steer * SteerAngle : 0f, 0);
    }
}
