namespace Blockhold.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>Colliders whose grid cells meet the box (candidates, not yet tested).</summary>
    internal void QueryBox(in Aabb box, List<Collider> results) => grid.Query(box, NextStamp(), results);

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>. Colliders on the
    /// ignore-ray-cast layer (2) are never hit; triggers count unless <paramref name="includeTriggers"/> is false.
    /// </summary>
    public bool Raycast(Vec3 origin, Vec3 direction, float maxDistance, out RaycastHit hit, int layerMask = Physics.AllLayers, bool includeTriggers = true)
    {
        hit = default;
        float len = direction.Magnitude;
        if (!(len > 1e-12f) || !(maxDistance >= 0) || float.IsNaN(origin.x + origin.y + origin.z)) return false;
        Vec3 d = direction / len;
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = float.MaxValue;
        SyncIfNewFrame();
        int mark = NextStamp();
        var filter = new RayFilter(layerMask & ~(1 << Physics.IgnoreRaycastLayer), includeTriggers);
        float best = maxDistance;
        Collider? bestCollider = null;
        Vec3 bestNormal = default;
        foreach (var c in grid.Large)
        {
            c.queryStamp = mark;
            TestRay(c, origin, d, filter, ref best, ref bestCollider, ref bestNormal);
        }
        WalkCells(origin, d, mark, filter, ref best, ref bestCollider, ref bestNormal);
        if (bestCollider == null) return false;
        hit = new RaycastHit(origin + d * best, bestNormal, best, bestCollider);
        return true;
    }

    private readonly record struct RayFilter(int LayerMask, bool IncludeTriggers);

    /// <summary>Walks the broad-phase cells the ray passes, nearest first, until a hit is nearer than the next cell.</summary>
    private void WalkCells(Vec3 o, Vec3 d, int mark, RayFilter filter, ref float best, ref Collider? bestCollider, ref Vec3 bestNormal)
    {
        if (grid.MinX > grid.MaxX) return;
        float t0 = 0, t1 = best;
        Span<int> lo = [grid.MinX, grid.MinY, grid.MinZ];
        Span<int> hi = [grid.MaxX, grid.MaxY, grid.MaxZ];
        for (int a = 0; a < 3; a++)
        {
            float min = ColliderGrid.CellStart(lo[a]), max = ColliderGrid.CellStart(hi[a] + 1);
            float oa = Axes.Get(o, a), da = Axes.Get(d, a);
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < min || oa > max) return;
                continue;
            }
            float ta = (min - oa) / da, tb = (max - oa) / da;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return;
        }
        Vec3 start = o + d * t0;
        Span<int> cell = stackalloc int[3];
        Span<int> step = stackalloc int[3];
        Span<float> tMax = stackalloc float[3];
        Span<float> tDelta = stackalloc float[3];
        for (int a = 0; a < 3; a++)
        {
            float da = Axes.Get(d, a), oa = Axes.Get(o, a);
            cell[a] = Math.Clamp(ColliderGrid.CellOf(Axes.Get(start, a)), lo[a], hi[a]);
            if (da > 0)
            {
                step[a] = 1;
                tMax[a] = (ColliderGrid.CellStart(cell[a] + 1) - oa) / da;
                tDelta[a] = ColliderGrid.CellSize / da;
            }
            else if (da < 0)
            {
                step[a] = -1;
                tMax[a] = (ColliderGrid.CellStart(cell[a]) - oa) / da;
                tDelta[a] = -ColliderGrid.CellSize / da;
            }
            else
            {
                step[a] = 0;
                tMax[a] = tDelta[a] = float.PositiveInfinity;
            }
        }
        while (true)
        {
            var list = grid.Cell(cell[0], cell[1], cell[2]);
            if (list != null)
            {
                foreach (var c in list)
                {
                    if (c.queryStamp == mark) continue;
                    c.queryStamp = mark;
                    TestRay(c, o, d, filter, ref best, ref bestCollider, ref bestNormal);
                }
            }
            int a = tMax[0] <= tMax[1] ? (tMax[0] <= tMax[2] ? 0 : 2) : (tMax[1] <= tMax[2] ? 1 : 2);
            // The next cell starts beyond the nearest hit so far (or the ray's end): done.
            if (tMax[a] > best || tMax[a] > t1) return;
            cell[a] += step[a];
            if (cell[a] < lo[a] || cell[a] > hi[a]) return;
            tMax[a] += tDelta[a];
        }
    }

    private static void TestRay(Collider c, Vec3 o, Vec3 d, RayFilter filter, ref float best, ref Collider? bestCollider, ref Vec3 bestNormal)
    {
        if (c.IsTrigger && !filter.IncludeTriggers) return;
        int layer = c.SceneObject.Layer;
        if ((uint)layer > 31 || (filter.LayerMask & (1 << layer)) == 0) return;
        if (!c.IsActiveAndEnabled) return;
        // A mesh redrawn since the last update is tested whole: its cached bounds may be old.
        if (!c.ShapeChanged() && !RayMeetsBox(c.bounds, o, d, best)) return;
        if (c.RaycastShape(o, d, best, out float t, out var n) && (t < best || bestCollider == null))
        {
            best = t;
            bestCollider = c;
            bestNormal = n;
        }
    }

    private static bool RayMeetsBox(in Aabb b, Vec3 o, Vec3 d, float maxT)
    {
        const float pad = 1e-4f;
        float t0 = 0, t1 = maxT;
        for (int a = 0; a < 3; a++)
        {
            float oa = Axes.Get(o, a), da = Axes.Get(d, a);
            float min = Axes.Get(b.Min, a) - pad, max = Axes.Get(b.Max, a) + pad;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < min || oa > max) return false;
                continue;
            }
            float inv = 1f / da;
            float ta = (min - oa) * inv, tb = (max - oa) * inv;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }
}
