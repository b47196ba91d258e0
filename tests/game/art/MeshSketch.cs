using Blockhold.Platform;

namespace Blockhold.Tests.Art;

/// <summary>
/// A tiny software renderer for looking at box models: orthographic view from a yaw and pitch,
/// depth buffer, light from one direction, back faces dropped the way the game draws them.
/// </summary>
internal static class MeshSketch
{
    public static void Draw(Picture pic, Mesh mesh, int cx, int cy, float pixelsPerUnit, float yaw, float pitch)
    {
        var depth = new float[pic.Width * pic.Height];
        Array.Fill(depth, float.MaxValue);
        Quat view = (Quat.Euler(pitch, yaw, 0)).Inverse;
        Vec3 light = new Vec3(0.4f, 0.9f, 0.6f).Normalized;
        var v = mesh.Vertices; var n = mesh.Normals; var col = mesh.Colors; var idx = mesh.Indices;
        Vec3 centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vec3 a = view * (v[idx[t]] - centre), b = view * (v[idx[t + 1]] - centre), c = view * (v[idx[t + 2]] - centre);
            // Facing the viewer (who looks along +z in view space) when the winding normal points at them.
            Vec3 wn = Vec3.Cross(b - a, c - a);
            if (wn.z >= 0) continue;
            float lit = 0.55f + 0.45f * MathF.Max(0, Vec3.Dot(n[idx[t]], light));
            ColorRGBA cc = col[idx[t]];
            var shade = new ColorRGBA(cc.r * lit, cc.g * lit, cc.b * lit, 1);
            Fill(pic, depth, P(a), P(b), P(c), shade);
        }

        Vec3 P(Vec3 p) => new(cx + p.x * pixelsPerUnit, cy - p.y * pixelsPerUnit, p.z);
    }

    private static void Fill(Picture pic, float[] depth, Vec3 a, Vec3 b, Vec3 c, ColorRGBA color)
    {
        int minX = (int)MathF.Floor(MathF.Min(a.x, MathF.Min(b.x, c.x))), maxX = (int)MathF.Ceiling(MathF.Max(a.x, MathF.Max(b.x, c.x)));
        int minY = (int)MathF.Floor(MathF.Min(a.y, MathF.Min(b.y, c.y))), maxY = (int)MathF.Ceiling(MathF.Max(a.y, MathF.Max(b.y, c.y)));
        float area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f) return;
        for (int y = Math.Max(minY, 0); y <= Math.Min(maxY, pic.Height - 1); y++)
            for (int x = Math.Max(minX, 0); x <= Math.Min(maxX, pic.Width - 1); x++)
            {
                var p = new Vec3(x + 0.5f, y + 0.5f, 0);
                float w0 = Edge(b, c, p) / area, w1 = Edge(c, a, p) / area, w2 = Edge(a, b, p) / area;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = w0 * a.z + w1 * b.z + w2 * c.z;
                int i = y * pic.Width + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                pic.Set(x, y, color);
            }
    }

    private static float Edge(Vec3 a, Vec3 b, Vec3 p) => (b.x - a.x) * (p.y - a.y) - (b.y - a.y) * (p.x - a.x);
}
