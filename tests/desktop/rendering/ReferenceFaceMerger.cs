using Blockhold.Desktop.Rendering;

namespace Blockhold.Desktop.Tests.Rendering;

/// <summary>
/// The first, plain form of <see cref="FaceMerger"/> (a dictionary of faces, a sorted list of
/// tuples), kept to check that the faster one packs every chunk the same. It merges the packed faces of one chunk: faces side by side in one plane, turned the same way,
/// with the same tile, overlay and light, become one rectangle (up to <see cref="MaxSpan"/> faces
/// along each side) whose tile repeats across it, so the picture is the same in far fewer
/// triangles. Faces with one light at all corners merge both ways; faces whose light changes only
/// up them (a row along a wall, darker where it meets the wall) merge only across, and the other
/// way round, so the light over the merged face is the light over each of them. A rectangle keeps a corner wherever another face's corner
/// lies on its edge (and every block corner along the chunk's outer sides, which the neighbouring
/// chunk's faces meet), so no corner sits in the middle of another face's edge: such a corner
/// leaves pinholes in the picture where the two edges round differently.
/// </summary>
internal static class ReferenceFaceMerger
{
    /// <summary>The most faces a merged face spans along either side (a chunk's width).</summary>
    public const int MaxSpan = Blockhold.Worlds.Chunk.Edge;

    private readonly record struct Rect(Int3 Origin, Int3 U, Int3 V, int Width, int Height, RegionVertex Look, bool Counterclockwise, Spread Light, byte Near, byte Far)
    {
        /// <summary>The light at a place on the face: <see cref="Near"/> at its start, <see cref="Far"/> at its far side along the way it changes.</summary>
        public byte LightAt(int u, int v) => Light switch
        {
            Spread.Across => v == 0 ? Near : Far,
            Spread.Up => u == 0 ? Near : Far,
            _ => Near,
        };
    }

    /// <summary>How a face's light lies over it, and so which ways it may merge.</summary>
    private enum Spread
    {
        /// <summary>One light at every corner: merges both ways.</summary>
        Even,

        /// <summary>The same along u, changing up v: merges only along u.</summary>
        Across,

        /// <summary>The same along v, changing along u: merges only along v.</summary>
        Up,
    }

    /// <summary>
    /// Writes the merged faces of <paramref name="faces"/> (four packed corners each, drawn by
    /// <paramref name="meshIndices"/>) to <paramref name="vertices"/> and <paramref name="indices"/>,
    /// which hold at least as many as the faces; false (nothing merged) when the faces are not two
    /// triangles each over their own four corners.
    /// </summary>
    public static bool TryMerge(ReadOnlySpan<RegionVertex> faces, ReadOnlySpan<ushort> meshIndices, (Int3 Low, Int3 High) chunkSides,
        RegionVertex[] vertices, ushort[] indices, out int vertexCount, out int indexCount)
    {
        vertexCount = indexCount = 0;
        int n = faces.Length;
        if (meshIndices.Length != n / 4 * 6) return false;

        var alike = new Dictionary<(long Look, int At), int>(n / 4);
        var described = new Rect[n / 4];
        var taken = new bool[n / 4];
        var order = new List<(long Look, int AlongV, int AlongU, int Face)>();
        var single = new List<int>();
        var rects = new List<Rect>();
        var corners = new HashSet<int>();
        for (int f = 0; f < n; f += 4)
        {
            if (!Describe(faces, meshIndices, f, out var rect, out long look))
            {
                single.Add(f);
                for (int k = 0; k < 4; k++) corners.Add(Int3.Of(faces[f + k]).Key);
                continue;
            }
            alike[(look, rect.Origin.Key)] = f;
            described[f / 4] = rect;
            order.Add((look, rect.Origin.Dot(rect.V), rect.Origin.Dot(rect.U), f));
        }

        // Greedy: from each face not yet taken, in order along u then v within its kind, as far
        // along u as alike faces go, then as many rows up v as are alike all along.
        order.Sort();
        foreach (var (look, _, _, f) in order)
        {
            if (taken[f / 4]) continue;
            var first = described[f / 4];
            bool Free(int w, int h, out int face) =>
                alike.TryGetValue((look, (first.Origin + w * first.U + h * first.V).Key), out face) && !taken[face / 4];
            int width = 1;
            while (width < MaxSpan && first.Light != Spread.Up && Free(width, 0, out _)) width++;
            int height = 1;
            while (height < MaxSpan && first.Light != Spread.Across)
            {
                bool row = true;
                for (int w = 0; w < width && row; w++) row = Free(w, height, out _);
                if (!row) break;
                height++;
            }
            for (int h = 0; h < height; h++)
                for (int w = 0; w < width; w++)
                {
                    Free(w, h, out int face);
                    taken[face / 4] = true;
                }
            var rect = first with { Width = width, Height = height };
            rects.Add(rect);
            corners.Add(rect.Origin.Key);
            corners.Add((rect.Origin + width * rect.U).Key);
            corners.Add((rect.Origin + height * rect.V).Key);
            corners.Add((rect.Origin + width * rect.U + height * rect.V).Key);
        }

        int vi = 0, ii = 0;
        foreach (int f in single)
        {
            for (int k = 0; k < 4; k++) vertices[vi + k] = faces[f + k];
            int src = f / 4 * 6;
            for (int k = 0; k < 6; k++) indices[ii + k] = (ushort)(meshIndices[src + k] - f + vi);
            vi += 4;
            ii += 6;
        }
        var outline = new List<(int U, int V)>();
        foreach (var rect in rects)
        {
            Outline(rect, corners, chunkSides, outline);
            int baseVertex = vi;
            foreach (var (u, v) in outline)
            {
                var p = rect.Origin + u * rect.U + v * rect.V;
                var c = rect.Look;
                c.X = (byte)p.X;
                c.Y = (byte)p.Y;
                c.Z = (byte)p.Z;
                c.Bits = (byte)(u | (c.Bits & RegionVertex.CrackBit));
                c.Up = (byte)v;
                c.Light = rect.LightAt(u, v);
                vertices[vi++] = c;
            }
            ii = Triangulate(outline, baseVertex, rect.Counterclockwise, indices, ii);
        }
        vertexCount = vi;
        indexCount = ii;
        return true;
    }

    /// <summary>
    /// A face that may be merged: two triangles over its own four corners, its light the same
    /// along one of its sides or both, its sides along two axes; as a one-face rectangle, and its
    /// look (what alike faces share).
    /// </summary>
    private static bool Describe(ReadOnlySpan<RegionVertex> faces, ReadOnlySpan<ushort> meshIndices, int f, out Rect rect, out long look)
    {
        rect = default;
        look = 0;
        Span<int> at = stackalloc int[4] { -1, -1, -1, -1 }; // corner by its place on the face: u + 2 v
        for (int k = 0; k < 4; k++)
        {
            var c = faces[f + k];
            int place = (c.Bits & 1) + 2 * c.Up;
            if (c.Up > 1 || (c.Bits & RegionVertex.MaxAcross) > 1 || at[place] >= 0) return false;
            at[place] = f + k;
        }
        byte l00 = faces[at[0]].Light, l10 = faces[at[1]].Light, l01 = faces[at[2]].Light, l11 = faces[at[3]].Light;
        Spread spread;
        byte near = l00, far;
        if (l00 == l10 && l00 == l01 && l00 == l11) (spread, far) = (Spread.Even, l00);
        else if (l00 == l10 && l01 == l11) (spread, far) = (Spread.Across, l01);
        else if (l00 == l01 && l10 == l11) (spread, far) = (Spread.Up, l10);
        else return false;
        Int3 p00 = Int3.Of(faces[at[0]]), u = Int3.Of(faces[at[1]]) - p00, v = Int3.Of(faces[at[2]]) - p00;
        if (Int3.Of(faces[at[3]]) != p00 + u + v || u.Axis < 0 || v.Axis < 0 || u.Axis == v.Axis) return false;
        int src = f / 4 * 6;
        int turn = 0;
        for (int t = 0; t < 6; t += 3)
        {
            int a = meshIndices[src + t] - f, b = meshIndices[src + t + 1] - f, c = meshIndices[src + t + 2] - f;
            if ((uint)a > 3 || (uint)b > 3 || (uint)c > 3) return false;
            var (au, av) = Place(faces[f + a]);
            var (bu, bv) = Place(faces[f + b]);
            var (cu, cv) = Place(faces[f + c]);
            int cross = (bu - au) * (cv - av) - (bv - av) * (cu - au);
            if (cross == 0 || (turn != 0 && Math.Sign(cross) != turn)) return false;
            turn = Math.Sign(cross);
        }
        var first = faces[f];
        rect = new Rect(p00, u, v, 1, 1, first, turn > 0, spread, near, far);
        look = Step(u) | Step(v) << 11 | (long)first.Tile << 22 | (long)first.Crack << 30 | (long)(first.Bits & RegionVertex.CrackBit) << 31
            | (long)near << 39 | (long)far << 47 | (long)spread << 55 | (turn > 0 ? 1L << 57 : 0);
        return true;
    }

    private static (int U, int V) Place(in RegionVertex c) => (c.Bits & RegionVertex.MaxAcross, c.Up);

    // A step along one axis in eleven bits: the axis and the signed length.
    private static long Step(Int3 s) => (long)s.Axis | (long)(s[s.Axis] + 256) << 2;

    /// <summary>The rectangle's corners in order round it (counterclockwise in u, v), with every point on its edges that must stay a corner.</summary>
    private static void Outline(Rect r, HashSet<int> corners, (Int3 Low, Int3 High) sides, List<(int U, int V)> outline)
    {
        outline.Clear();
        int uAxis = r.U.Axis, vAxis = r.V.Axis;
        bool Keeps(int u, int v, int along)
        {
            var p = r.Origin + u * r.U + v * r.V;
            if (corners.Contains(p.Key)) return true;
            for (int axis = 0; axis < 3; axis++)
                if (axis != along && (p[axis] == sides.Low[axis] || p[axis] == sides.High[axis])) return true;
            return false;
        }
        outline.Add((0, 0));
        for (int u = 1; u < r.Width; u++) if (Keeps(u, 0, uAxis)) outline.Add((u, 0));
        outline.Add((r.Width, 0));
        for (int v = 1; v < r.Height; v++) if (Keeps(r.Width, v, vAxis)) outline.Add((r.Width, v));
        outline.Add((r.Width, r.Height));
        for (int u = r.Width - 1; u > 0; u--) if (Keeps(u, r.Height, uAxis)) outline.Add((u, r.Height));
        outline.Add((0, r.Height));
        for (int v = r.Height - 1; v > 0; v--) if (Keeps(0, v, vAxis)) outline.Add((0, v));
    }

    /// <summary>
    /// Cuts the convex outline (some of its points in line with their neighbours) into triangles
    /// using every point: ears are cut at corners that are not in line, never leaving the rest flat.
    /// </summary>
    private static int Triangulate(List<(int U, int V)> outline, int baseVertex, bool counterclockwise, ushort[] indices, int ii)
    {
        int n = outline.Count;
        Span<int> prev = stackalloc int[n], next = stackalloc int[n];
        Span<bool> sharp = stackalloc bool[n];
        for (int i = 0; i < n; i++)
        {
            prev[i] = (i + n - 1) % n;
            next[i] = (i + 1) % n;
        }
        int Cross(int a, int i, int b)
        {
            var (au, av) = outline[a];
            var (iu, iv) = outline[i];
            var (bu, bv) = outline[b];
            return (iu - au) * (bv - iv) - (iv - av) * (bu - iu);
        }
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            sharp[i] = Cross(prev[i], i, next[i]) != 0;
            if (sharp[i]) count++;
        }
        int left = n, at = 0;
        while (left > 3)
        {
            // The ear with the shortest cut among those that leave at least three corners out of
            // line (a convex outline always has one): short cuts keep the triangles compact, and
            // a software GL bins a long thin one into every tile its bounds cross.
            int best = -1, bestLength = int.MaxValue;
            bool bestA = false, bestB = false;
            int bestAfter = 0;
            for (int k = 0, i = at; k < left; k++, i = next[i])
            {
                if (!sharp[i]) continue;
                int a = prev[i], b = next[i];
                bool aAfter = Cross(prev[a], a, b) != 0, bAfter = Cross(a, b, next[b]) != 0;
                int after = count - 1 - (sharp[a] ? 1 : 0) - (sharp[b] ? 1 : 0) + (aAfter ? 1 : 0) + (bAfter ? 1 : 0);
                if (after < 3) continue;
                int du = outline[a].U - outline[b].U, dv = outline[a].V - outline[b].V;
                int length = du * du + dv * dv;
                if (length >= bestLength) continue;
                (best, bestLength, bestA, bestB, bestAfter) = (i, length, aAfter, bAfter, after);
            }
            if (best < 0) throw new InvalidOperationException("a merged face's outline has no ear to cut");
            int pa = prev[best], nb = next[best];
            ii = Emit(indices, ii, baseVertex, pa, best, nb, counterclockwise);
            next[pa] = nb;
            prev[nb] = pa;
            sharp[pa] = bestA;
            sharp[nb] = bestB;
            count = bestAfter;
            left--;
            at = nb;
        }
        return Emit(indices, ii, baseVertex, prev[at], at, next[at], counterclockwise);
    }

    private static int Emit(ushort[] indices, int ii, int baseVertex, int a, int b, int c, bool counterclockwise)
    {
        indices[ii] = (ushort)(baseVertex + a);
        indices[ii + 1] = (ushort)(baseVertex + (counterclockwise ? b : c));
        indices[ii + 2] = (ushort)(baseVertex + (counterclockwise ? c : b));
        return ii + 3;
    }
}
