namespace Blockhold.Platform;

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with one material, while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    private MeshFilter? filter;

    public Material? Material { get; set; }

    /// <summary>Multiplied into the material colour (flashes, tints) without touching a shared material.</summary>
    public ColorRGBA Tint { get; set; } = ColorRGBA.White;

    public Mesh? Mesh => (filter ??= GetComponent<MeshFilter>())?.Mesh;
}
