using Blockhold.Platform;

namespace Blockhold.Desktop.Demo;

/// <summary>Turns and bobs its object, so the demo shows moving lit models.</summary>
internal sealed class DemoSpin : Component
{
    public float DegreesPerSecond { get; init; } = 40f;
    private Vec3 home;

    protected internal override void Start() => home = SceneObject.LocalPosition;

    protected internal override void Update()
    {
        SceneObject.LocalRotation = Quat.Euler(0, Time.GameTime * DegreesPerSecond, 0);
        SceneObject.LocalPosition = home + new Vec3(0, MathF.Abs(MathF.Sin(Time.GameTime * 3f)) * 0.3f, 0);
    }
}
