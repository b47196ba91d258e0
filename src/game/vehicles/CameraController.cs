using Blockhold.Platform;

namespace Blockhold.Vehicles;

/// <summary>
/// The play view's orbit camera: every gesture on the primary button, panning with Q held. It
/// always orbits a target of its own, created on its first frame in front of the camera.
/// </summary>
public sealed class CameraController : OrbitCamera
{
    /// <summary>Name of the target object the camera creates.</summary>
    public const string TargetName = "Fake Cam Target";

    public CameraController() : base(defaultMaxDistance: 100f) { }

    protected override int Button => 0;

    protected override bool PanHeld => TouchInput.GetMouseButton(0) && TouchInput.GetKey(Key.Q);

    protected override SceneObject ChooseTarget(SceneObject? authored, Vec3 placeAt) =>
        new(TargetName) { Position = placeAt };

    protected override void Start() => Init();
}
