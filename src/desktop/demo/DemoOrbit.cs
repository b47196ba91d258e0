using Blockhold.Platform;

namespace Blockhold.Desktop.Demo;

/// <summary>Circles its object (the demo camera) around a point, looking at it.</summary>
internal sealed class DemoOrbit : Component
{
    public Vec3 Target { get; init; }
    public float Radius { get; init; } = 20f;
    public float Height { get; init; } = 10f;

    /// <summary>Degrees per second of game time; 0 holds still.</summary>
    public float Speed { get; init; } = 8f;

    public float StartAngle { get; init; } = 30f;

    protected internal override void LateUpdate()
    {
        float a = (StartAngle + Speed * Time.GameTime) * Mathf.Deg2Rad;
        SceneObject.Position = Target + new Vec3(MathF.Sin(a) * Radius, Height, -MathF.Cos(a) * Radius);
        SceneObject.LookAt(Target);
    }
}
