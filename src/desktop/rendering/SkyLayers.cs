using System.Numerics;
using Blockhold.Art;
using Blockhold.Platform;
using Raylib_cs;

namespace Blockhold.Desktop.Rendering;

/// <summary>
/// What hangs in the sky in front of its gradient: the sun, a disc with a soft glow in a fixed
/// direction, and a layer of clouds high over the world drifting slowly west. Both take their colour
/// from the sky at the horizon and their brightness from the ambient light, so a darker sky (night)
/// darkens them with it.
/// </summary>
internal sealed unsafe class SkyLayers : IDisposable
{
    /// <summary>Towards the sun: south and high over the village.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.3f, 0.42f, -0.86f));

    public const float CloudHeight = 130f;
    private const float CloudTile = 260f; // world units one repeat of the cloud picture covers
    private const float Cell = 60f;
    private const int Cells = 22;
    private const float FadeStart = 220f, FadeEnd = 620f;
    private const float DriftPerSecond = 0.9f;
    private const int TextureSize = 128;

    private Raylib_cs.Texture2D clouds;
    private bool loaded;

    /// <summary>How bright sky things are under the current light: 1 by day.</summary>
    public static float Light(ColorRGBA ambient) => Math.Clamp(MathF.Max(ambient.r, MathF.Max(ambient.g, ambient.b)) / 0.98f, 0f, 1f);

    /// <summary>The sun's disc and glow, drawn over the sky gradient (screen space).</summary>
    public static void PaintSun(Camera camera, ColorRGBA horizon, ColorRGBA ambient, int height)
    {
        var pos = camera.SceneObject.Position;
        var p = camera.WorldToScreenPoint(pos + new Vec3(SunDirection.X, SunDirection.Y, SunDirection.Z) * 1000f);
        if (p.z <= 0) return;
        float light = Light(ambient);
        // The disc's size follows the view's zoom: about three degrees across.
        float perDegree = height / camera.FieldOfView;
        float r = 1.6f * perDegree;
        var core = ColorRGBA.Lerp(horizon, new ColorRGBA(1f, 0.98f, 0.88f), 0.92f).Scaled(light);
        var glow = ColorRGBA.Lerp(horizon, new ColorRGBA(1f, 0.95f, 0.8f), 0.6f).Scaled(light);
        var x = (int)p.x;
        var y = (int)p.y;
        Raylib.DrawCircleGradient(x, y, r * 7f, WithAlpha(glow, 0.35f), WithAlpha(glow, 0f));
        Raylib.DrawCircleGradient(x, y, r * 2.2f, WithAlpha(core, 0.8f), WithAlpha(glow, 0f));
        Raylib.DrawCircle(x, y, r, WithAlpha(core, 1f));
    }

    /// <summary>
    /// The cloud layer around the camera, under <paramref name="skyProjection"/> (a far plane beyond
    /// the clouds); drawn after the opaque world at the far end of the depth range, so every block
    /// stands in front of it and covered pixels cost nothing.
    /// </summary>
    public void DrawClouds(CameraView view, Matrix4x4 skyProjection, double seconds, ColorRGBA horizon, ColorRGBA ambient)
    {
        EnsureTexture();
        float light = Light(ambient);
        var tint = ColorRGBA.Lerp(horizon, new ColorRGBA(1f, 1f, 1f), 0.82f).Scaled(light);
        byte cr = GpuMeshCache.ToByte(tint.r), cg = GpuMeshCache.ToByte(tint.g), cb = GpuMeshCache.ToByte(tint.b);
        float drift = (float)(seconds * DriftPerSecond % CloudTile);
        var eye = view.Position;
        float x0 = MathF.Floor(eye.X / Cell) * Cell - Cells / 2 * Cell, z0 = MathF.Floor(eye.Z / Cell) * Cell - Cells / 2 * Cell;

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(CameraView.ForRaylib(CameraView.AtFarEnd(skyProjection)));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(clouds.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < Cells; i++)
            for (int j = 0; j < Cells; j++)
            {
                float ax = x0 + i * Cell, az = z0 + j * Cell;
                // Cells wholly past the fade would only cost blending.
                float nx = Math.Clamp(eye.X, ax, ax + Cell) - eye.X, nz = Math.Clamp(eye.Z, az, az + Cell) - eye.Z;
                if (nx * nx + nz * nz >= FadeEnd * FadeEnd) continue;
                Corner(ax, az);
                Corner(ax, az + Cell);
                Corner(ax + Cell, az + Cell);
                Corner(ax + Cell, az);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(CameraView.ForRaylib(view.Projection));

        void Corner(float x, float z)
        {
            float d = MathF.Sqrt((x - eye.X) * (x - eye.X) + (z - eye.Z) * (z - eye.Z));
            float fade = 1f - SmoothStep(FadeStart, FadeEnd, d);
            Rlgl.Color4ub(cr, cg, cb, GpuMeshCache.ToByte(fade * 0.9f));
            Rlgl.TexCoord2f((x + drift) / CloudTile, z / CloudTile);
            Rlgl.Vertex3f(x, CloudHeight, z);
        }
    }

    private static float SmoothStep(float a, float b, float v)
    {
        float t = Math.Clamp((v - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Color WithAlpha(ColorRGBA c, float a) => SkyPainter.ToColor(new ColorRGBA(c.r, c.g, c.b, a));

    private void EnsureTexture()
    {
        if (loaded) return;
        var pixels = CloudPicture();
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = TextureSize, Height = TextureSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            clouds = Raylib.LoadTextureFromImage(image);
        }
        // Soft enough to need no smaller copies; plain bilinear is half the work of trilinear.
        Raylib.SetTextureFilter(clouds, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(clouds, TextureWrap.Repeat);
        loaded = true;
    }

    /// <summary>White puffs on clear sky: a few octaves of repeating noise, cut off softly.</summary>
    internal static byte[] CloudPicture()
    {
        var rgba = new byte[TextureSize * TextureSize * 4];
        for (int y = 0; y < TextureSize; y++)
            for (int x = 0; x < TextureSize; x++)
            {
                float n = 0.5f * ArtNoise.Tiled(x, y, 32, 71, TextureSize) + 0.3f * ArtNoise.Tiled(x, y, 16, 72, TextureSize)
                    + 0.2f * ArtNoise.Tiled(x, y, 8, 73, TextureSize);
                float a = SmoothStep(0.5f, 0.68f, n);
                int i = (y * TextureSize + x) * 4;
                byte shade = (byte)(235 + 20 * a); // thicker puffs a touch whiter
                rgba[i] = shade;
                rgba[i + 1] = shade;
                rgba[i + 2] = shade;
                rgba[i + 3] = (byte)(a * 255);
            }
        return rgba;
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadTexture(clouds);
        loaded = false;
    }
}

internal static class SkyColors
{
    /// <summary>The colour with its red, green and blue times <paramref name="k"/>.</summary>
    public static ColorRGBA Scaled(this ColorRGBA c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
