namespace Blockhold.Platform;

/// <summary>
/// The faces of a block mesh indexed by the cell boundary they lie on. Every triangle of a chunk mesh
/// lies on a half-integer plane and covers half of one unit square there, so a ray walks the unit
/// grid cell by cell (3-D DDA) and looks at the one face slot it crosses, instead of testing every
/// triangle. Triangles of any other shape are kept in a short list and tested one by one, so the
/// answer is the same as a triangle-by-triangle test of the whole mesh. All in mesh-local space.
/// </summary>
internal sealed class FaceIndex
{
    private const float Eps = 1e-4f;
    private const int MaxSlots = 1 << 22;

    // Per axis a: one byte per (boundary, u cell, v cell), u = (a + 1) % 3, v = (a + 2) % 3. The low
    // nibble holds the triangles whose normal is +a, the high nibble those whose normal is -a; bit k
    // of a nibble is the triangle that leaves out square corner k (0: (0,0), 1: (1,0), 2: (0,1), 3: (1,1)).
    // Read only while size0 > 0; an empty index keeps the arrays of the last mesh for the next.
    private readonly byte[][] slots = new byte[3][];
    private readonly List<Triangle> others = new();
    [ThreadStatic] private static List<Face>? scratch;
    private int min0, min1, min2, size0, size1, size2;

    public bool IsEmpty { get; private set; } = true;

    private readonly record struct Triangle(Vec3 A, Vec3 B, Vec3 C, Aabb Box)
    {
        public static Triangle Of(Vec3 a, Vec3 b, Vec3 c) => new(a, b, c, new Aabb(Vec3.Min(a, Vec3.Min(b, c)), Vec3.Max(a, Vec3.Max(b, c))));
    }

    private readonly record struct Face(int Axis, int Boundary, int U, int V, int Corner, bool Positive);

    /// <summary>
    /// Builds and asks a throwaway index of one slanted triangle: the loose triangles' list is a
    /// generic list over this index's own type, which the runtime compiles at its first use, else
    /// in the first fixed steps after the world shows. Pure (nothing shared), so any thread.
    /// </summary>
    internal static void WarmUp()
    {
        var mesh = new Mesh();
        Vec3[] corners = [new(0, 0, 0), new(1, 1, 0), new(0, 1, 1)];
        mesh.Set(corners, corners, new Vec2[3], default, [0, 1, 2]);
        var index = new FaceIndex();
        index.Build(mesh);
        var box = new Aabb(new Vec3(0.2f, 0.2f, 0.2f), new Vec3(0.6f, 0.6f, 0.6f));
        index.Overlaps(box);
        index.ClipMove(box, 1, -0.5f);
        index.Raycast(new Vec3(0.3f, 2, 0.3f), new Vec3(0, -1, 0), 4, out _, out _);
    }

    public void Build(Mesh mesh)
    {
        others.Clear();
        var idx = mesh.Indices;
        // One list per thread that builds, kept from build to build: the faces are only needed while
        // the slots are filled, and an index kept per chunk should not keep them too.
        var faces = scratch ??= new List<Face>();
        faces.Clear();
        faces.EnsureCapacity(idx.Length / 3);
        Span<int> cell = stackalloc int[3];
        int lo0 = int.MaxValue, lo1 = int.MaxValue, lo2 = int.MaxValue, hi0 = int.MinValue, hi1 = int.MinValue, hi2 = int.MinValue;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            if (!TryTriangle(mesh, i, out var a, out var b, out var c)) continue;
            if (Vec3.Cross(b - a, c - a).SqrMagnitude < 1e-12f) continue; // no area: nothing can hit it
            if (Classify(a, b, c, out var f))
            {
                faces.Add(f);
                cell[f.Axis] = f.Boundary - 1;
                cell[(f.Axis + 1) % 3] = f.U;
                cell[(f.Axis + 2) % 3] = f.V;
                for (int k = 0; k < 2; k++)
                {
                    lo0 = Math.Min(lo0, cell[0]); hi0 = Math.Max(hi0, cell[0]);
                    lo1 = Math.Min(lo1, cell[1]); hi1 = Math.Max(hi1, cell[1]);
                    lo2 = Math.Min(lo2, cell[2]); hi2 = Math.Max(hi2, cell[2]);
                    cell[f.Axis]++; // both cells beside the face
                }
            }
            else
            {
                others.Add(Triangle.Of(a, b, c));
            }
        }
        IsEmpty = faces.Count == 0 && others.Count == 0;
        if (faces.Count == 0)
        {
            size0 = size1 = size2 = 0;
            return;
        }
        min0 = lo0; min1 = lo1; min2 = lo2;
        size0 = hi0 - lo0 + 1; size1 = hi1 - lo1 + 1; size2 = hi2 - lo2 + 1;
        long total = (long)(size0 + 1) * size1 * size2;
        if (total > MaxSlots || (long)(size1 + 1) * size2 * size0 > MaxSlots || (long)(size2 + 1) * size0 * size1 > MaxSlots)
        {
            // Too spread out for a dense index: test its faces one by one like any other triangle.
            size0 = size1 = size2 = 0;
            ReaddAsTriangles(mesh);
            return;
        }
        for (int a = 0; a < 3; a++)
        {
            int n = (Size(a) + 1) * Size((a + 1) % 3) * Size((a + 2) % 3);
            // Only the first n are read: an array from an earlier mesh is kept unless it is much bigger
            // (an index goes from chunk to chunk: kept whatever its size, each would grow to the largest met).
            if (slots[a] == null || slots[a].Length < n || slots[a].Length > n + n / 4 + 64) slots[a] = new byte[n];
            else Array.Clear(slots[a], 0, n);
        }
        foreach (var f in faces)
        {
            int bit = f.Corner + (f.Positive ? 0 : 4);
            slots[f.Axis][SlotIndex(f.Axis, f.Boundary, f.U, f.V)] |= (byte)(1 << bit);
        }
    }

    private void ReaddAsTriangles(Mesh mesh)
    {
        others.Clear();
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
            if (TryTriangle(mesh, i, out var a, out var b, out var c)) others.Add(Triangle.Of(a, b, c));
    }

    /// <summary>The triangle whose indices start at <paramref name="first"/>; false when it names a vertex the mesh does not have.</summary>
    private static bool TryTriangle(Mesh mesh, int first, out Vec3 a, out Vec3 b, out Vec3 c)
    {
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        a = b = c = default;
        if (idx[first] >= verts.Length || idx[first + 1] >= verts.Length || idx[first + 2] >= verts.Length) return false;
        a = verts[idx[first]];
        b = verts[idx[first + 1]];
        c = verts[idx[first + 2]];
        return true;
    }

    /// <summary>Whether the triangle is half of a unit square on a half-integer plane, and which half.</summary>
    private static bool Classify(Vec3 a, Vec3 b, Vec3 c, out Face face)
    {
        face = default;
        for (int axis = 0; axis < 3; axis++)
        {
            float pa = Axes.Get(a, axis);
            if (MathF.Abs(Axes.Get(b, axis) - pa) > Eps || MathF.Abs(Axes.Get(c, axis) - pa) > Eps) continue;
            float boundary = MathF.Round(pa + 0.5f);
            if (MathF.Abs(pa + 0.5f - boundary) > Eps) return false;
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            if (!SquareCell(Axes.Get(a, u), Axes.Get(b, u), Axes.Get(c, u), out int cu, out int su)) return false;
            if (!SquareCell(Axes.Get(a, v), Axes.Get(b, v), Axes.Get(c, v), out int cv, out int sv)) return false;
            // su, sv: for each vertex (bits 0..2), whether it sits on the high side of the square.
            int corners = 0;
            for (int k = 0; k < 3; k++) corners |= 1 << (((su >> k) & 1) | (((sv >> k) & 1) << 1));
            if (System.Numerics.BitOperations.PopCount((uint)corners) != 3) return false;
            int missing = System.Numerics.BitOperations.TrailingZeroCount(~corners & 0xF);
            bool positive = Axes.Get(Vec3.Cross(b - a, c - a), axis) > 0;
            face = new Face(axis, (int)boundary, cu, cv, missing, positive);
            return true;
        }
        return false;
    }

    /// <summary>Three coordinates that each sit on one side of one unit cell centred on an integer.</summary>
    private static bool SquareCell(float x0, float x1, float x2, out int cell, out int highBits)
    {
        float lo = MathF.Min(x0, MathF.Min(x1, x2));
        cell = (int)MathF.Round(lo + 0.5f);
        highBits = 0;
        float l = cell - 0.5f, h = cell + 0.5f;
        ReadOnlySpan<float> xs = [x0, x1, x2];
        for (int k = 0; k < 3; k++)
        {
            if (MathF.Abs(xs[k] - l) <= Eps) continue;
            if (MathF.Abs(xs[k] - h) <= Eps) highBits |= 1 << k;
            else return false;
        }
        return true;
    }

    private int Size(int axis) => axis == 0 ? size0 : axis == 1 ? size1 : size2;
    private int Min(int axis) => axis == 0 ? min0 : axis == 1 ? min1 : min2;

    private int SlotIndex(int axis, int boundary, int cu, int cv)
    {
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        return ((boundary - Min(axis)) * Size(u) + (cu - Min(u))) * Size(v) + (cv - Min(v));
    }

    /// <summary>The nibble of faces at a boundary slot that face <paramref name="positive"/>, or 0 outside the index.</summary>
    private int Mask(int axis, int boundary, int cu, int cv, bool positive)
    {
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        int ba = boundary - Min(axis), bu = cu - Min(u), bv = cv - Min(v);
        if ((uint)ba > (uint)Size(axis) || (uint)bu >= (uint)Size(u) || (uint)bv >= (uint)Size(v)) return 0;
        int m = slots[axis][(ba * Size(u) + bu) * Size(v) + bv];
        return positive ? m & 0xF : m >> 4;
    }

    /// <summary>Whether the half-squares of <paramref name="mask"/> cover the point (s, t) of the unit square.</summary>
    private static bool Covers(int mask, float s, float t)
    {
        if ((mask & 9) == 9 || (mask & 6) == 6) return true; // a whole quad, either diagonal
        return ((mask & 1) != 0 && s + t >= 1f) || ((mask & 2) != 0 && t >= s) || ((mask & 4) != 0 && s >= t) || ((mask & 8) != 0 && s + t <= 1f);
    }

    /// <summary>Nearest front-facing hit along o + d·t for t in [0, maxT] (d need not be unit).</summary>
    public bool Raycast(Vec3 o, Vec3 d, float maxT, out float hitT, out Vec3 normal)
    {
        hitT = float.PositiveInfinity;
        normal = default;
        foreach (var tri in others)
        {
            if (ShapeMath.RayTriangle(o, d, tri.A, tri.B, tri.C, MathF.Min(maxT, hitT), out float t, out var n) && t < hitT)
            {
                hitT = t;
                normal = n;
            }
        }
        float end = MathF.Min(maxT, hitT);
        if (size0 > 0 && WalkGrid(o, d, end, out float gt, out var gn) && gt <= end)
        {
            hitT = gt;
            normal = gn;
        }
        return hitT <= maxT;
    }

    private bool WalkGrid(Vec3 o, Vec3 d, float end, out float hitT, out Vec3 normal)
    {
        hitT = 0;
        normal = default;
        // Clip the ray to the indexed cells.
        float t0 = 0, t1 = end;
        var min = new Vec3(min0 - 0.5f, min1 - 0.5f, min2 - 0.5f);
        var max = new Vec3(min0 + size0 - 0.5f, min1 + size1 - 0.5f, min2 + size2 - 0.5f);
        if (!GridRay.Clip(o, d, min, max, 1e-20f, ref t0, ref t1)) return false;
        var walk = new GridRay(o, d, t0, 1f, (min0, min1, min2), (min0 + size0 - 1, min1 + size1 - 1, min2 + size2 - 1));
        while (true)
        {
            int a = walk.NextAxis;
            float t = walk.NextT(a);
            if (t > t1) return false;
            int u = (a + 1) % 3, v = (a + 2) % 3;
            int step = walk.Step(a);
            int boundary = step > 0 ? walk.Cell(a) + 1 : walk.Cell(a);
            // A ray going up an axis meets the faces whose normal points down it.
            int mask = Mask(a, boundary, walk.Cell(u), walk.Cell(v), positive: step < 0);
            if (mask != 0 && t >= 0)
            {
                Vec3 p = o + d * t;
                float s = Math.Clamp(Axes.Get(p, u) - (walk.Cell(u) - 0.5f), 0f, 1f);
                float r = Math.Clamp(Axes.Get(p, v) - (walk.Cell(v) - 0.5f), 0f, 1f);
                if (Covers(mask, s, r))
                {
                    hitT = t;
                    normal = Axes.Unit(a, -step);
                    return true;
                }
            }
            if (!walk.Advance(a)) return false;
        }
    }

    /// <summary>How far of <paramref name="delta"/> a box may move along <paramref name="axis"/> before a face stops it.</summary>
    public float ClipMove(in Aabb box, int axis, float delta)
    {
        if (delta == 0) return 0;
        foreach (var tri in others) delta = tri.Box.ClipMove(box, axis, delta);
        if (size0 == 0) return delta;
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        float slop = Physics.ContactSlop;
        int uLo = Math.Max(Min(u), (int)MathF.Floor(Axes.Get(box.Min, u) + slop - 0.5f) + 1);
        int uHi = Math.Min(Min(u) + Size(u) - 1, (int)MathF.Ceiling(Axes.Get(box.Max, u) - slop + 0.5f) - 1);
        int vLo = Math.Max(Min(v), (int)MathF.Floor(Axes.Get(box.Min, v) + slop - 0.5f) + 1);
        int vHi = Math.Min(Min(v) + Size(v) - 1, (int)MathF.Ceiling(Axes.Get(box.Max, v) - slop + 0.5f) - 1);
        if (uLo > uHi || vLo > vHi) return delta;
        int bMin = Min(axis), bMax = Min(axis) + Size(axis);
        if (delta > 0)
        {
            float front = Axes.Get(box.Max, axis);
            int from = Math.Max(bMin, (int)MathF.Ceiling(front - slop + 0.5f));
            int to = Math.Min(bMax, (int)MathF.Floor(front + delta + 0.5f));
            for (int b = from; b <= to; b++)
                if (AnyFace(axis, b, uLo, uHi, vLo, vHi, positive: false)) return MathF.Min(delta, MathF.Max(0f, b - 0.5f - front));
        }
        else
        {
            float front = Axes.Get(box.Min, axis);
            int from = Math.Min(bMax, (int)MathF.Floor(front + slop + 0.5f));
            int to = Math.Max(bMin, (int)MathF.Ceiling(front + delta + 0.5f));
            for (int b = from; b >= to; b--)
                if (AnyFace(axis, b, uLo, uHi, vLo, vHi, positive: true)) return MathF.Max(delta, MathF.Min(0f, b - 0.5f - front));
        }
        return delta;
    }

    private bool AnyFace(int axis, int boundary, int uLo, int uHi, int vLo, int vHi, bool positive)
    {
        for (int cu = uLo; cu <= uHi; cu++)
            for (int cv = vLo; cv <= vHi; cv++)
                if (Mask(axis, boundary, cu, cv, positive) != 0) return true;
        return false;
    }

    /// <summary>Whether any face lies inside the box (for trigger contacts with a mesh).</summary>
    public bool Overlaps(in Aabb box)
    {
        foreach (var tri in others) if (tri.Box.Overlaps(box)) return true;
        if (size0 == 0) return false;
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            int uLo = Math.Max(Min(u), (int)MathF.Floor(Axes.Get(box.Min, u) - 0.5f) + 1);
            int uHi = Math.Min(Min(u) + Size(u) - 1, (int)MathF.Ceiling(Axes.Get(box.Max, u) + 0.5f) - 1);
            int vLo = Math.Max(Min(v), (int)MathF.Floor(Axes.Get(box.Min, v) - 0.5f) + 1);
            int vHi = Math.Min(Min(v) + Size(v) - 1, (int)MathF.Ceiling(Axes.Get(box.Max, v) + 0.5f) - 1);
            int bLo = Math.Max(Min(axis), (int)MathF.Ceiling(Axes.Get(box.Min, axis) + 0.5f));
            int bHi = Math.Min(Min(axis) + Size(axis), (int)MathF.Floor(Axes.Get(box.Max, axis) + 0.5f));
            for (int b = bLo; b <= bHi; b++)
                if (AnyFace(axis, b, uLo, uHi, vLo, vHi, true) || AnyFace(axis, b, uLo, uHi, vLo, vHi, false)) return true;
        }
        return false;
    }
}
