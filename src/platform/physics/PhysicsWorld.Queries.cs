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
        var min = new Vec3(ColliderGrid.CellStart(grid.MinX), ColliderGrid.CellStart(grid.MinY), ColliderGrid.CellStart(grid.MinZ));
        var max = new Vec3(ColliderGrid.CellStart(grid.MaxX + 1), ColliderGrid.CellStart(grid.MaxY + 1), ColliderGrid.CellStart(grid.MaxZ + 1));
        if (!GridRay.Clip(o, d, min, max, 1e-12f, ref t0, ref t1)) return;
        var walk = new GridRay(o, d, t0, ColliderGrid.CellSize, (grid.MinX, grid.MinY, grid.MinZ), (grid.MaxX, grid.MaxY, grid.MaxZ));
        while (true)
        {
            var list = grid.Cell(walk.Cell(0), walk.Cell(1), walk.Cell(2));
            if (list != null)
            {
                foreach (var c in list)
                {
                    if (c.queryStamp == mark) continue;
                    c.queryStamp = mark;
                    TestRay(c, o, d, filter, ref best, ref bestCollider, ref bestNormal);
                }
            }
            int a = walk.NextAxis;
            // The next cell starts beyond the nearest hit so far (or the ray's end): done.
            if (walk.NextT(a) > best || walk.NextT(a) > t1) return;
            if (!walk.Advance(a)) return;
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
        return GridRay.Clip(o, d, b.Min - new Vec3(pad, pad, pad), b.Max + new Vec3(pad, pad, pad), 1e-12f, ref t0, ref t1);
    }
}
