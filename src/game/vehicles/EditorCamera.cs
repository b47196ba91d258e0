using Blockhold.Platform;

namespace Blockhold.Vehicles;

/// <summary>
/// The designer's orbit camera: every gesture on the middle button, which pans on its own. It keeps
/// an authored target and makes one only when it has none; it takes up the camera's placement
/// again each time it is enabled.
/// </summary>
public sealed class EditorCamera : OrbitCamera
{
    /// <summary>Name of the target object made when none was given.</summary>
    public const string TargetName = "Cam Target";

    public EditorCamera() : base(defaultMaxDistance: 20f) { }

    protected override int Button => 2;

    protected override bool PanHeld => TouchInput.GetMouseButton(2);

    protected override SceneObject ChooseTarget(SceneObject? authored, Vec3 placeAt) =>
        authored is { IsDestroyed: false } ? authored : new SceneObject(TargetName) { Position = placeAt };

    protected override void OnEnable() => Init();

    protected override void Start() => Init();
}
