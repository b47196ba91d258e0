namespace Blockhold.Platform;

/// <summary>Scene-wide look: ambient sky colour, the sky material, fog.</summary>
public static class RenderSettings
{
    // One run's look.
    private sealed class Look
    {
        public ColorRGBA AmbientSkyColor = new(0.8f, 0.85f, 0.95f);
        public ColorRGBA? SurfaceLight;
        public Material? SkyMaterial;
        public float FogStart = 40f, FogEnd = 70f;
    }

    private static Look Run => RunState.Current.Get<Look>();

    /// <summary>Light from the sky on every lit surface.</summary>
    public static ColorRGBA AmbientSkyColor { get => Run.AmbientSkyColor; set => Run.AmbientSkyColor = value; }

    /// <summary>
    /// The light on lit surfaces (chunks, creatures) when the scene steers it apart from the ambient
    /// sky colour, as the play scene's day and night do; null: the ambient sky colour.
    /// </summary>
    public static ColorRGBA? SurfaceLight { get => Run.SurfaceLight; set => Run.SurfaceLight = value; }

    /// <summary>Drawn behind the world; its "_SkyTint" colour is the sky.</summary>
    public static Material? SkyMaterial { get => Run.SkyMaterial; set => Run.SkyMaterial = value; }

    /// <summary>Distance where fog starts and where it hides everything, in world units.</summary>
    public static float FogStart { get => Run.FogStart; set => Run.FogStart = value; }
    public static float FogEnd { get => Run.FogEnd; set => Run.FogEnd = value; }

    /// <summary>The sky colour the world fades into.</summary>
    public static ColorRGBA SkyColor => SkyMaterial is { } sky && sky.HasColor("_SkyTint") ? sky.GetColor("_SkyTint") : new ColorRGBA(0.53f, 0.75f, 0.95f);
}
