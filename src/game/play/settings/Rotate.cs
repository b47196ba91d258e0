using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>Turns its object about one of its own axes at a steady rate of game time.</summary>
public sealed class Rotate : Component
{
    private Vec3 rotationAxis = new(0, 1, 0);
    private float rotationSpeed = 10f;

    /// <summary>The axis, in the object's own axes.</summary>
    public Vec3 RotationAxis { get => rotationAxis; init => rotationAxis = value; }

    /// <summary>Degrees per second of game time.</summary>
    public float RotationSpeed { get => rotationSpeed; init => rotationSpeed = value; }

    protected override void Update()
    {
        float degrees = rotationSpeed * Time.DeltaTime;
        if (degrees == 0) return;
        SceneObject.LocalRotation = SceneObject.LocalRotation * Quat.AngleAxis(degrees, rotationAxis);
    }
}
