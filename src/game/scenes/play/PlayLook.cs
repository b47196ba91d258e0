using Blockhold.Platform;

namespace Blockhold.GameScenes;

/// <summary>The play scene's sky, light and fog: a clear winter sky the far snowfields fade into.</summary>
internal static class PlayLook
{
    public static readonly ColorRGBA SkyTint = new(0.56f, 0.74f, 0.93f);

    /// <summary>The sky material (its "_SkyTint" is the sky colour the day/night clock will change).</summary>
    public static Material Apply()
    {
        var sky = new Material("Sky", ShaderKind.Sky);
        sky.SetColor("_SkyTint", SkyTint);
        RenderSettings.SkyMaterial = sky;
        RenderSettings.AmbientSkyColor = new ColorRGBA(0.86f, 0.9f, 0.98f);
        RenderSettings.FogStart = 38f;
        RenderSettings.FogEnd = 78f;
        return sky;
    }
}
