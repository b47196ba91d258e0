using Blockhold.Platform;
using Raylib_cs;

namespace Blockhold.Desktop.Rendering;

/// <summary>
/// The sky behind the world. With a sky material its "_SkyTint" is the colour at the horizon
/// (where the fog meets it) and the sky deepens towards the top of the view ("_ZenithColor" if the
/// material names one); without one the camera's background colour fills the screen.
/// </summary>
internal static class SkyPainter
{
    private const int Bands = 12;

    /// <summary>The colour the world's fog fades into: the horizon of the sky being drawn.</summary>
    public static ColorRGBA HorizonColor(Camera? camera) =>
        RenderSettings.SkyMaterial != null ? RenderSettings.SkyColor : camera?.BackgroundColor ?? RenderSettings.SkyColor;

    /// <summary>Clears the window to the horizon's colour (depth too).</summary>
    public static void Clear(Camera? camera) => Raylib.ClearBackground(ToColor(HorizonColor(camera)));

    /// <summary>
    /// The gradient and the sun, in window pixels. The renderer draws them after the opaque world,
    /// at the far end of the depth range, so only the pixels the world left uncovered pay for them.
    /// </summary>
    public static void Paint(Camera? camera, int width, int height)
    {
        var sky = RenderSettings.SkyMaterial;
        var horizon = HorizonColor(camera);
        if (sky == null || camera == null || height <= 0) return;
        var zenith = sky.HasColor("_ZenithColor")
            ? sky.GetColor("_ZenithColor")
            : new ColorRGBA(horizon.r * 0.62f, horizon.g * 0.74f, horizon.b * 0.92f, 1f);
        // Colour by how far above the horizon each screen row looks, in a few bands. They cover
        // what they draw: mixing them with the cleared colour would only cost a read a pixel. A
        // band wholly at or below the horizon is the cleared colour already.
        var cleared = ToColor(horizon);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int i = 0; i < Bands; i++)
        {
            int y0 = height * i / Bands, y1 = height * (i + 1) / Bands;
            var top = At(camera, zenith, horizon, width, y0);
            var bottom = At(camera, zenith, horizon, width, y1);
            if (Same(top, cleared) && Same(bottom, cleared)) continue;
            Raylib.DrawRectangleGradientV(0, y0, width, y1 - y0 + 1, top, bottom);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        SkyLayers.PaintSun(camera, horizon, RenderSettings.AmbientSkyColor, height);
    }

    private static Color At(Camera camera, ColorRGBA zenith, ColorRGBA horizon, int width, int y)
    {
        float up = camera.ScreenPointToRay(new Vec2(width * 0.5f, y)).Direction.y;
        float t = MathF.Pow(Math.Clamp(up, 0f, 1f), 0.55f);
        return ToColor(ColorRGBA.Lerp(horizon, zenith, t));
    }

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    public static Color ToColor(ColorRGBA c) =>
        new(GpuMeshCache.ToByte(c.r), GpuMeshCache.ToByte(c.g), GpuMeshCache.ToByte(c.b), GpuMeshCache.ToByte(c.a));
}
