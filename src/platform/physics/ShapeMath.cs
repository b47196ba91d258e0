namespace Blockhold.Platform;

/// <summary>
/// Ray and distance tests of the simple shapes. Rays start outside a shape to hit it: one cast from
/// inside a shape (a camera inside its own avatar) passes through.
/// </summary>
internal static class ShapeMath
{
    /// <summary>Ray against a box centred at the origin with half extents <paramref name="h"/>.</summary>
    public static bool RayBox(Vec3 o, Vec3 d, Vec3 h, float maxDistance, out float t, out Vec3 normal)
    {
        t = 0;
        normal = default;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int nearAxis = -1;
        for (int a = 0; a < 3; a++)
        {
            float oa = Axes.Get(o, a), da = Axes.Get(d, a), ha = Axes.Get(h, a);
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tNear)
            {
                tNear = t1;
                nearAxis = a;
            }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        if (nearAxis < 0 || tNear < 0 || tNear > maxDistance) return false;
        t = tNear;
        normal = Axes.Unit(nearAxis, Axes.Get(d, nearAxis) > 0 ? -1f : 1f);
        return true;
    }

    /// <summary>Ray against a sphere around <paramref name="c"/>.</summary>
    public static bool RaySphere(Vec3 o, Vec3 d, Vec3 c, float r, float maxDistance, out float t, out Vec3 normal)
    {
        t = 0;
        normal = default;
        Vec3 m = o - c;
        float cc = Vec3.Dot(m, m) - r * r;
        if (cc <= 0) return false; // starts inside
        float b = Vec3.Dot(m, d);
        if (b > 0) return false; // points away
        float disc = b * b - cc;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        if (t < 0) t = 0;
        normal = (o + d * t - c).Normalized;
        return true;
    }

    /// <summary>Ray against a capsule: the points within <paramref name="r"/> of the segment a..b.</summary>
    public static bool RayCapsule(Vec3 o, Vec3 d, Vec3 a, Vec3 b, float r, float maxDistance, out float t, out Vec3 normal)
    {
        t = 0;
        normal = default;
        if (SqrDistancePointSegment(o, a, b) <= r * r) return false;
        float best = float.PositiveInfinity;
        Vec3 bestNormal = default;
        Vec3 ab = b - a;
        float abLen2 = Vec3.Dot(ab, ab);
        if (abLen2 > 1e-12f)
        {
            // The side: the infinite cylinder around a..b, kept where the hit projects inside the segment.
            Vec3 axis = ab / MathF.Sqrt(abLen2);
            Vec3 m = o - a;
            Vec3 dp = d - axis * Vec3.Dot(d, axis);
            Vec3 mp = m - axis * Vec3.Dot(m, axis);
            float qa = Vec3.Dot(dp, dp), qb = Vec3.Dot(mp, dp), qc = Vec3.Dot(mp, mp) - r * r;
            if (qa > 1e-12f)
            {
                float disc = qb * qb - qa * qc;
                if (disc >= 0)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / qa;
                    if (tc >= 0)
                    {
                        Vec3 p = o + d * tc;
                        float s = Vec3.Dot(p - a, axis);
                        if (s >= 0 && s * s <= abLen2)
                        {
                            best = tc;
                            bestNormal = (p - (a + axis * s)).Normalized;
                        }
                    }
                }
            }
        }
        if (RaySphere(o, d, a, r, maxDistance, out float ta, out var na) && ta < best) { best = ta; bestNormal = na; }
        if (RaySphere(o, d, b, r, maxDistance, out float tb, out var nb) && tb < best) { best = tb; bestNormal = nb; }
        if (best > maxDistance) return false;
        t = best;
        normal = bestNormal;
        return true;
    }

    /// <summary>One-sided ray against a triangle: only its front (the side cross(b - a, c - a) shows) is hit.</summary>
    public static bool RayTriangle(Vec3 o, Vec3 d, Vec3 a, Vec3 b, Vec3 c, float maxDistance, out float t, out Vec3 normal)
    {
        t = 0;
        Vec3 e1 = b - a, e2 = c - a;
        normal = Vec3.Cross(e1, e2);
        Vec3 p = Vec3.Cross(d, e2);
        float det = Vec3.Dot(e1, p); // = -dot(d, normal): positive when the ray meets the front
        if (det < 1e-12f) return false; // edge-on or seen from behind
        float inv = 1f / det;
        Vec3 s = o - a;
        float u = Vec3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        Vec3 q = Vec3.Cross(s, e1);
        float v = Vec3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vec3.Dot(e2, q) * inv;
        if (t < 0 || t > maxDistance) return false;
        normal = normal.Normalized;
        return true;
    }

    public static float SqrDistancePointSegment(Vec3 p, Vec3 a, Vec3 b)
    {
        Vec3 ab = b - a;
        float len2 = Vec3.Dot(ab, ab);
        float s = len2 < 1e-12f ? 0 : Math.Clamp(Vec3.Dot(p - a, ab) / len2, 0f, 1f);
        return (p - (a + ab * s)).SqrMagnitude;
    }

    /// <summary>Squared distance between the segments p1..q1 and p2..q2 (closest points of both).</summary>
    public static float SqrDistanceSegments(Vec3 p1, Vec3 q1, Vec3 p2, Vec3 q2)
    {
        Vec3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vec3.Dot(d1, d1), e = Vec3.Dot(d2, d2), f = Vec3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) return r.SqrMagnitude;
        if (a <= 1e-12f)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vec3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vec3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).SqrMagnitude;
    }

    public static float SqrDistancePointBox(Vec3 p, in Aabb box)
    {
        Vec3 c = Vec3.Max(box.Min, Vec3.Min(box.Max, p));
        return (p - c).SqrMagnitude;
    }

    /// <summary>
    /// Squared distance from the segment a..b to a box. The distance along a segment to a convex set
    /// is convex, so a ternary search finds its minimum.
    /// </summary>
    public static float SqrDistanceSegmentBox(Vec3 a, Vec3 b, in Aabb box)
    {
        float lo = 0, hi = 1;
        Vec3 ab = b - a;
        for (int i = 0; i < 40 && hi - lo > 1e-5f; i++)
        {
            float m1 = lo + (hi - lo) / 3, m2 = hi - (hi - lo) / 3;
            if (SqrDistancePointBox(a + ab * m1, box) <= SqrDistancePointBox(a + ab * m2, box)) hi = m2;
            else lo = m1;
        }
        return SqrDistancePointBox(a + ab * ((lo + hi) * 0.5f), box);
    }
}
