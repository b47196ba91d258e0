using System.Numerics;
using Blockhold.Platform;

namespace Blockhold.Desktop.Rendering;

/// <summary>
/// What the world's programs fog towards: the sky as <see cref="SkyPainter"/> paints it, from the
/// horizon's colour up to the zenith's by how far the sky's row rises, and where the fog lies. The
/// programs work the colour out per corner, so a far hill standing above the horizon fades into the
/// darker sky around it, not into a pale copy of the horizon.
/// </summary>
internal readonly struct SkyFog
{
    public SkyFog(Vector3 horizon, Vector3 zenith, Vector3 across, Vector2 range)
    {
        Horizon = horizon;
        Zenith = zenith;
        Across = across;
        Range = range;
    }

    public Vector3 Horizon { get; }
    public Vector3 Zenith { get; }

    /// <summary>The camera's right in the world: the sky is painted by rows, the same colour across one.</summary>
    public Vector3 Across { get; }

    /// <summary>Where the fog starts and where it hides everything.</summary>
    public Vector2 Range { get; }

    /// <summary>The scene's fog as seen from <paramref name="camera"/> (none: the horizon's colour all over, no turn).</summary>
    public static SkyFog Of(Camera? camera)
    {
        var horizon = SkyPainter.HorizonColor(camera);
        // Without a sky material only the clear colour is behind the world: one colour, top to bottom.
        var zenith = RenderSettings.SkyMaterial != null ? SkyPainter.ZenithColor(horizon) : horizon;
        var across = Vector3.UnitX;
        if (camera != null)
        {
            var r = camera.SceneObject.Rotation * new Vec3(1f, 0f, 0f);
            across = new Vector3(r.x, r.y, r.z);
        }
        return new SkyFog(ToVector3(horizon), ToVector3(zenith), across, new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd));
    }

    /// <summary>
    /// How far up the sky's row through a point looks: the y of the unit view ray at the middle of
    /// that row (what <see cref="SkyPainter"/> colours a row by), from the eye to the point
    /// <paramref name="toPoint"/> with its part along <paramref name="across"/> taken away. The
    /// region program does the same per corner.
    /// </summary>
    public static float RiseOf(Vector3 toPoint, Vector3 across)
    {
        float side = Vector3.Dot(toPoint, across);
        float upright = toPoint.LengthSquared() - side * side;
        return (toPoint.Y - side * across.Y) / MathF.Sqrt(MathF.Max(upright, 1e-6f));
    }

    private static Vector3 ToVector3(ColorRGBA c) => new(c.r, c.g, c.b);
}
