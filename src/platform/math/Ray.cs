/*
 * Normalises the direction at construction, so GetPoint measures in world units; a zero-length
 * direction stays zero, and GetPoint then returns the origin.
 */
namespace Blockhold.Platform;

/// <summary>A half-line: origin and normalised direction.</summary>
public readonly struct Ray
{
    public Ray(Vec3 origin, Vec3 direction)
    {
        Origin = origin;
        Direction = direction.Normalized;
    }

    public Vec3 Origin { get; }
    public Vec3 Direction { get; }

    public Vec3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Origin: {Origin}, Dir: {Direction}";
}
