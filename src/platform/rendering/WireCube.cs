namespace Blockhold.Platform;

/// <summary>
/// The edges of a box around its object (the highlight of the aimed-at block): drawn by the
/// backend at the object's position, rotation and scale while enabled and active.
/// </summary>
public sealed class WireCube : Component
{
    /// <summary>Edge lengths in the object's own units.</summary>
    public Vec3 Size { get; set; } = Vec3.One;

    /// <summary>Offset of the box centre from the object, in its own units.</summary>
    public Vec3 Center { get; set; }

    public ColorRGBA Color { get; set; } = new(0.05f, 0.05f, 0.05f, 0.9f);

    /// <summary>Width of the edges in the object's own units; 0 draws hairlines.</summary>
    public float Thickness { get; set; }
}
