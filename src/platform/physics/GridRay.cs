using System.Runtime.CompilerServices;

namespace Blockhold.Platform;

/// <summary>
/// A ray's walk through a regular grid, one cell at a time, nearest first (3-D DDA). On every axis
/// cell c spans c·size − ½ to (c + 1)·size − ½: unit cells centred on the integers (block faces) or
/// chunk-sized cells (the broad phase). The walk starts in the cell at the ray's parameter t0 and
/// stays inside the cells lo..hi.
/// </summary>
internal struct GridRay
{
    private Three<int> cell, step, lo, hi;
    private Three<float> tMax, tDelta;

    public GridRay(Vec3 o, Vec3 d, float t0, float size, (int x, int y, int z) low, (int x, int y, int z) high)
    {
        lo[0] = low.x; lo[1] = low.y; lo[2] = low.z;
        hi[0] = high.x; hi[1] = high.y; hi[2] = high.z;
        Vec3 start = o + d * t0;
        for (int a = 0; a < 3; a++)
        {
            float da = Axes.Get(d, a), oa = Axes.Get(o, a);
            cell[a] = Math.Clamp((int)MathF.Floor((Axes.Get(start, a) + 0.5f) / size), lo[a], hi[a]);
            if (da > 0)
            {
                step[a] = 1;
                tMax[a] = ((cell[a] + 1) * size - 0.5f - oa) / da;
                tDelta[a] = size / da;
            }
            else if (da < 0)
            {
                step[a] = -1;
                tMax[a] = (cell[a] * size - 0.5f - oa) / da;
                tDelta[a] = -size / da;
            }
            else
            {
                step[a] = 0;
                tMax[a] = tDelta[a] = float.PositiveInfinity;
            }
        }
    }

    /// <summary>The current cell on an axis.</summary>
    public readonly int Cell(int axis) => cell[axis];

    /// <summary>+1 or -1 as the ray goes up or down an axis, 0 along it.</summary>
    public readonly int Step(int axis) => step[axis];

    /// <summary>The axis whose cell boundary the ray meets next.</summary>
    public readonly int NextAxis => tMax[0] <= tMax[1] ? (tMax[0] <= tMax[2] ? 0 : 2) : (tMax[1] <= tMax[2] ? 1 : 2);

    /// <summary>The ray parameter at which it crosses the next boundary of an axis.</summary>
    public readonly float NextT(int axis) => tMax[axis];

    /// <summary>Crosses into the next cell along an axis; false when that leaves the cells lo..hi.</summary>
    public bool Advance(int axis)
    {
        cell[axis] += step[axis];
        if (cell[axis] < lo[axis] || cell[axis] > hi[axis]) return false;
        tMax[axis] += tDelta[axis];
        return true;
    }

    /// <summary>
    /// Narrows t0..t1 to where o + d·t lies inside the box min..max (slab by slab); false when the
    /// ray misses it. A component of d smaller than <paramref name="parallel"/> counts as running along the slab.
    /// </summary>
    public static bool Clip(Vec3 o, Vec3 d, Vec3 min, Vec3 max, float parallel, ref float t0, ref float t1)
    {
        for (int a = 0; a < 3; a++)
        {
            float oa = Axes.Get(o, a), da = Axes.Get(d, a);
            float lo = Axes.Get(min, a), hi = Axes.Get(max, a);
            if (MathF.Abs(da) < parallel)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float ta = (lo - oa) / da, tb = (hi - oa) / da;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    [InlineArray(3)]
    private struct Three<T>
    {
        private T first;
    }
}
