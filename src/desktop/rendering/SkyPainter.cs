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

    /// <summary>The colour at the top of the sky: the material's "_ZenithColor", else a deeper shade of <paramref name="horizon"/>.</summary>
    public static ColorRGBA ZenithColor(ColorRGBA horizon) =>
        RenderSettings.SkyMaterial is { } sky && sky.HasColor("_ZenithColor")
            ? sky.GetColor("_ZenithColor")
            : new ColorRGBA(horizon.r * 0.62f, horizon.g * 0.74f, horizon.b * 0.92f, 1f);

    /// <summary>
    /// The sky's colour where a view ray rises by <paramref name="up"/> (the y of its unit direction).
    /// The world's programs work out the same mix for the fog (see ShaderSources), so far land fades
    /// into the very sky behind it.
    /// </summary>
    public static ColorRGBA ColorAt(ColorRGBA horizon, ColorRGBA zenith, float up) =>
        ColorRGBA.Lerp(horizon, zenith, MathF.Pow(Math.Clamp(up, 0f, 1f), Rise));

    /// <summary>How the sky deepens with height: the power of the ray's rise.</summary>
    public const float Rise = 0.55f;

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
        var zenith = ZenithColor(horizon);
        // Colour by how far above the horizon each screen row looks, in bands, finer just above
        // the horizon, where the colour changes fastest: the fog works out the same colour exactly,
        // and far land meets the sky without a seam only if the bands follow it closely. They cover
        // what they draw: mixing them with the cleared colour would only cost a read a pixel. A
        // band wholly at or below the horizon is the cleared colour already.
        var cleared = ToColor(horizon);
        Span<int> edges = stackalloc int[Bands + 1 + NearHorizon.Length + 1];
        int count = BandEdges(camera, height, edges);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int i = 0; i + 1 < count; i++)
        {
            int y0 = edges[i], y1 = edges[i + 1];
            var top = At(camera, zenith, horizon, width, y0);
            var bottom = At(camera, zenith, horizon, width, y1);
            if (Same(top, cleared) && Same(bottom, cleared)) continue;
            Raylib.DrawRectangleGradientV(0, y0, width, y1 - y0 + 1, top, bottom);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        SkyLayers.PaintSun(camera, horizon, RenderSettings.AmbientSkyColor, height);
    }

    // Rows above the horizon's row where the bands also break.
    private static readonly int[] NearHorizon = { 3, 8, 16, 28, 44 };

    /// <summary>
    /// The rows the bands break at, top to bottom, into <paramref name="edges"/>: evenly down the
    /// window, at the horizon's row and a few rows above it. Returns how many.
    /// </summary>
    internal static int BandEdges(Camera camera, int height, Span<int> edges)
    {
        int n = 0;
        for (int i = 0; i <= Bands; i++) edges[n++] = height * i / Bands;
        // The row whose middle ray is level: up.y * rowY * tanHalf + forward.y = 0.
        var up = camera.SceneObject.Rotation * new Vec3(0f, 1f, 0f);
        var forward = camera.SceneObject.Rotation * new Vec3(0f, 0f, 1f);
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        if (MathF.Abs(up.y) > 1e-4f && tanHalf > 0f)
        {
            float ndcY = -forward.y / (up.y * tanHalf);
            float row = (1f - ndcY) * 0.5f * height;
            if (row > 0f && row < height)
            {
                int level = (int)MathF.Round(row);
                edges[n++] = level;
                foreach (int above in NearHorizon)
                    if (level - above > 0) edges[n++] = level - above;
            }
        }
        var used = edges[..n];
        used.Sort();
        int kept = 0;
        foreach (int e in used)
            if (kept == 0 || edges[kept - 1] != e) edges[kept++] = e;
        return kept;
    }

    private static Color At(Camera camera, ColorRGBA zenith, ColorRGBA horizon, int width, int y) =>
        ToColor(RowColor(camera, zenith, horizon, width, y));

    /// <summary>The sky's colour along window row <paramref name="y"/>: that of the view ray up the middle of the row.</summary>
    internal static ColorRGBA RowColor(Camera camera, ColorRGBA zenith, ColorRGBA horizon, int width, float y) =>
        ColorAt(horizon, zenith, camera.ScreenPointToRay(new Vec2(width * 0.5f, y)).Direction.y);

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    public static Color ToColor(ColorRGBA c) =>
        new(GpuMeshCache.ToByte(c.r), GpuMeshCache.ToByte(c.g), GpuMeshCache.ToByte(c.b), GpuMeshCache.ToByte(c.a));
}
