using System.Numerics;
using Blockhold.Desktop.Rendering;
using Blockhold.Platform;

namespace Blockhold.Desktop.Tests.Rendering;

/// <summary>
/// The fog fades far land into the sky behind it: the colour worked out for a point (as the world's
/// programs do per corner) is the colour the sky is painted in that point's window row, whatever way
/// the camera looks and whatever the hour's sky.
/// </summary>
public class SkyFogTests
{
    public static TheoryData<float, float, float, float, float> Views() => new()
    {
        // pitch (down positive), yaw, and the horizon's colour: noon, dusk, night
        { 0f, 0f, 0.56f, 0.74f, 0.93f },
        { -25f, 130f, 0.56f, 0.74f, 0.93f },
        { 30f, -60f, 0.56f, 0.74f, 0.93f },
        { -10f, 200f, 0.74f, 0.52f, 0.42f },
        { -40f, 75f, 0.055f, 0.075f, 0.16f },
        { 15f, 310f, 0.055f, 0.075f, 0.16f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void FoggedLandTakesTheColourOfTheSkyRowItStandsIn(float pitch, float yaw, float r, float g, float b)
    {
        using var host = new HeadlessHost();
        var sky = new Material("Sky", ShaderKind.Sky);
        sky.SetColor("_SkyTint", new ColorRGBA(r, g, b));
        RenderSettings.SkyMaterial = sky;
        var camera = new SceneObject("eye") { LocalPosition = new Vec3(3f, 24f, -5f), LocalRotation = Quat.Euler(pitch, yaw, 0f) }
            .AddComponent(new Camera { FieldOfView = 70f });
        var fog = SkyFog.Of(camera);
        var horizon = SkyPainter.HorizonColor(camera);
        var zenith = SkyPainter.ZenithColor(horizon);
        Assert.Equal(new Vector3(r, g, b), fog.Horizon);
        var eye = camera.SceneObject.Position;

        int matched = 0;
        // Across the window, the corners and edges too, where a ray's own rise is not its row's.
        for (int x = 0; x <= 1280; x += 160)
            for (int y = 0; y <= 720; y += 60)
            {
                var ray = camera.ScreenPointToRay(new Vec2(x, y));
                var point = ray.GetPoint(65f);
                var toPoint = new Vector3(point.x - eye.x, point.y - eye.y, point.z - eye.z);
                var fogged = SkyPainter.ColorAt(Colour(fog.Horizon), Colour(fog.Zenith), SkyFog.RiseOf(toPoint, fog.Across));
                var painted = SkyPainter.RowColor(camera, zenith, horizon, 1280, y);
                Assert.True(Near(painted, fogged), $"at ({x}, {y}): sky {painted}, fog {fogged}");
                if (!Near(fogged, horizon)) matched++;
            }
        // Rows above the horizon are in view in every case here, so the fog is not all one colour.
        Assert.True(matched > 0, "the fog never left the horizon's colour");
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void ThePaintedBandsFollowTheSkyClosely(float pitch, float yaw, float r, float g, float b)
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("eye") { LocalRotation = Quat.Euler(pitch, yaw, 0f) }.AddComponent(new Camera { FieldOfView = 70f });
        var horizon = new ColorRGBA(r, g, b);
        var zenith = new ColorRGBA(r * 0.62f, g * 0.74f, b * 0.92f);
        Span<int> edges = stackalloc int[64];
        int count = SkyPainter.BandEdges(camera, 720, edges);
        Assert.Equal(0, edges[0]);
        Assert.Equal(720, edges[count - 1]);
        // Each band is one straight blend between its edges' colours: within about one step of a
        // byte of the sky's own colour on every row, so fogged land (which gets the exact colour)
        // shows no edge against it.
        float worst = 0f;
        for (int i = 0; i + 1 < count; i++)
        {
            int y0 = edges[i], y1 = edges[i + 1];
            Assert.True(y1 > y0, "the edges run down the window");
            var top = SkyPainter.RowColor(camera, zenith, horizon, 1280, y0);
            var bottom = SkyPainter.RowColor(camera, zenith, horizon, 1280, y1);
            for (int y = y0; y <= y1; y++)
            {
                var painted = ColorRGBA.Lerp(top, bottom, (y - y0) / (float)(y1 - y0));
                var exact = SkyPainter.RowColor(camera, zenith, horizon, 1280, y);
                worst = MathF.Max(worst, MathF.Max(MathF.Abs(painted.r - exact.r), MathF.Max(MathF.Abs(painted.g - exact.g), MathF.Abs(painted.b - exact.b))));
            }
        }
        Assert.True(worst * 255f <= 1.5f, $"the bands stray {worst * 255f:0.0} steps from the sky");
    }

    [Fact]
    public void WithoutASkyTheFogIsTheCamerasBackgroundTopToBottom()
    {
        using var host = new HeadlessHost();
        RenderSettings.SkyMaterial = null;
        var camera = new SceneObject("eye") { LocalRotation = Quat.Euler(-30f, 0f, 0f) }
            .AddComponent(new Camera { BackgroundColor = new ColorRGBA(0.2f, 0.3f, 0.4f) });
        var fog = SkyFog.Of(camera);
        Assert.Equal(new Vector3(0.2f, 0.3f, 0.4f), fog.Horizon);
        Assert.Equal(fog.Horizon, fog.Zenith);
    }

    private static ColorRGBA Colour(Vector3 v) => new(v.X, v.Y, v.Z);

    private static bool Near(ColorRGBA a, ColorRGBA b) =>
        MathF.Abs(a.r - b.r) < 1e-3f && MathF.Abs(a.g - b.g) < 1e-3f && MathF.Abs(a.b - b.b) < 1e-3f;
}
