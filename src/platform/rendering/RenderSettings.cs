namespace Blockhold.Platform;

/// <summary>Scene-wide look: ambient sky colour, the sky material, fog.</summary>
public static class RenderSettings
{
    /// <summary>Light from the sky on every lit surface.</summary>
    public static ColorRGBA AmbientSkyColor { get; set; } = new(0.8f, 0.85f, 0.95f);

    /// <summary>
    /// The light on lit surfaces (chunks, creatures) when the scene steers it apart from the ambient
    /// sky colour, as the play scene's day and night do; null: the ambient sky colour.
    /// </summary>
    public static ColorRGBA? SurfaceLight { get; set; }

    /// <summary>Drawn behind the world; its "_SkyTint" colour is the sky.</summary>
    public static Material? SkyMaterial { get; set; }

    /// <summary>Distance where fog starts and where it hides everything, in world units.</summary>
    public static float FogStart { get; set; } = 40f;
    public static float FogEnd { get; set; } = 70f;

    /// <summary>The sky colour the world fades into.</summary>
    public static ColorRGBA SkyColor =>
        SkyMaterial != null && SkyMaterial.HasColor("_SkyTint") ? SkyMaterial.GetColor("_SkyTint") : new ColorRGBA(0.53f, 0.75f, 0.95f);
}
