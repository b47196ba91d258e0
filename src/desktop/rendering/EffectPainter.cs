using System.Numerics;
using Blockhold.Platform;
using Raylib_cs;

namespace Blockhold.Desktop.Rendering;

/// <summary>Highlight boxes and particle bursts, drawn with raylib's immediate shapes inside the 3-D pass.</summary>
internal sealed class EffectPainter
{
    private readonly List<Particle> particles = new();
    private static readonly (int A, int B)[] Edges =
    {
        (0, 1), (1, 3), (3, 2), (2, 0), (4, 5), (5, 7), (7, 6), (6, 4), (0, 4), (1, 5), (2, 6), (3, 7),
    };
    private readonly Vector3[] corners = new Vector3[8];

    public void DrawWireCube(WireCube cube, in Frustum frustum)
    {
        var m = cube.SceneObject.LocalToWorld;
        // A hair larger than the block, so the lines are not buried in its faces.
        var half = (Vector3)cube.Size * 0.5f * 1.003f;
        var center = (Vector3)cube.Center;
        var (min, max) = Frustum.Transform(center - half, center + half, m);
        if (!frustum.Intersects(min, max)) return;
        for (int i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            corners[i] = Vector3.Transform(local, m);
        }
        var color = SkyPainter.ToColor(cube.Color);
        if (cube.Thickness <= 0)
        {
            foreach (var (a, b) in Edges) Raylib.DrawLine3D(corners[a], corners[b], color);
            return;
        }
        // Bars along the edges: lines stay one pixel wide, too thin to find on a busy tile.
        float t = cube.Thickness * m.M11;
        foreach (var (a, b) in Edges)
        {
            var lo = Vector3.Min(corners[a], corners[b]) - new Vector3(t * 0.5f);
            var hi = Vector3.Max(corners[a], corners[b]) + new Vector3(t * 0.5f);
            Raylib.DrawCubeV((lo + hi) * 0.5f, hi - lo, color);
        }
    }

    /// <summary>Draws a burst's live particles; returns how many.</summary>
    public int DrawBurst(ParticleBurst burst, in Frustum frustum)
    {
        burst.GetParticles(particles);
        int drawn = 0;
        foreach (var p in particles)
        {
            var pos = (Vector3)p.Position;
            var h = new Vector3(p.Size * 0.5f);
            if (!frustum.Intersects(pos - h, pos + h)) continue;
            Raylib.DrawCube(pos, p.Size, p.Size, p.Size, SkyPainter.ToColor(p.Color));
            drawn++;
        }
        return drawn;
    }
}
