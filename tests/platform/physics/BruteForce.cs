using Blockhold.Platform;

namespace Blockhold.Platform.Tests.Physics;

/// <summary>
/// The reference answer: every triangle of every mesh tested on its own (plane, then inside all
/// three edges), front faces only, nearest wins.
/// </summary>
public static class BruteForce
{
    public static (float Distance, Vec3 Normal, MeshCollider Collider)? Cast(IEnumerable<MeshCollider> colliders, Vec3 o, Vec3 d, float maxDistance)
    {
        (float, Vec3, MeshCollider)? best = null;
        foreach (var c in colliders)
        {
            var mesh = c.Mesh!;
            Vec3 offset = c.SceneObject.Position;
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            for (int i = 0; i < idx.Length; i += 3)
            {
                Vec3 a = v[idx[i]] + offset, b = v[idx[i + 1]] + offset, e = v[idx[i + 2]] + offset;
                Vec3 n = Vec3.Cross(b - a, e - a).Normalized;
                float denom = Vec3.Dot(n, d);
                if (denom >= 0) continue; // seen from behind or edge-on
                float t = Vec3.Dot(n, a - o) / denom;
                if (t < 0 || t > maxDistance) continue;
                Vec3 p = o + d * t;
                if (Vec3.Dot(Vec3.Cross(b - a, p - a), n) < -1e-6f) continue;
                if (Vec3.Dot(Vec3.Cross(e - b, p - b), n) < -1e-6f) continue;
                if (Vec3.Dot(Vec3.Cross(a - e, p - e), n) < -1e-6f) continue;
                if (best == null || t < best.Value.Item1) best = (t, n, c);
            }
        }
        return best;
    }
}
