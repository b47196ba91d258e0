namespace Blockhold.Desktop.Rendering;

/// <summary>
/// Merges the packed faces of one chunk: faces side by side in one plane, turned the same way,
/// with the same tile, overlay and light, become one rectangle (up to <see cref="MaxSpan"/> faces
/// along each side) whose tile repeats across it, so the picture is the same in far fewer
/// triangles. Faces with one light at all corners merge both ways; faces whose light changes only
/// up them (a row along a wall, darker where it meets the wall) merge only across, and the other
/// way round, so the light over the merged face is the light over each of them. A rectangle keeps a corner wherever another face's corner
/// lies on its edge (and every block corner along the chunk's outer sides, which the neighbouring
/// chunk's faces meet), so no corner sits in the middle of another face's edge: such a corner
/// leaves pinholes in the picture where the two edges round differently. Packing runs whenever a
/// chunk's mesh changes, so the merger keeps its buffers from chunk to chunk and finds faces by
/// their place in dense grids rather than by hashed keys: one merger packs one chunk at a time.
/// </summary>
internal sealed class FaceMerger
{
    /// <summary>The most faces a merged face spans along either side (a chunk's width).</summary>
    public const int MaxSpan = Worlds.Chunk.Edge;

    private readonly record struct Rect(Int3 Origin, Int3 U, Int3 V, int UAxis, int VAxis, int Width, int Height, RegionVertex Look, bool Counterclockwise, Spread Light, byte Near, byte Far)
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

    // Kept from chunk to chunk: per face, and the faces in the orders they are taken and written in.
    private Rect[] described = [];
    private bool[] taken = [];
    private int[] single = [], alikeFaces = [], lookOf = [], rectOfFace = [];
    // Per described face: its look's rank among the chunk's looks, its plane, its place up v and
    // along u (each counted the way v and u run, so their order is that of the distances along
    // them), all less the chunk's least, to sort by.
    private int[] rankOf = [], planeOf = [], upOf = [], alongOf = [];
    private int[] sorted = [], sorting = [], counts = [];
    private Rect[] rects = [];
    private readonly LookRanks ranks = new();
    private readonly PointSet corners = new();
    // One plane of one look at a time: the face at each place, valid where its mark is the plane's.
    private int[] gridFace = [], gridMark = [];
    private int mark;
    private readonly (int U, int V)[] outline = new (int, int)[4 * MaxSpan + 4];

    /// <summary>
    /// Writes the merged faces of <paramref name="faces"/> (four packed corners each, drawn by
    /// <paramref name="meshIndices"/>) to <paramref name="vertices"/> and <paramref name="indices"/>,
    /// which hold at least as many as the faces; false (nothing merged) when the faces are not two
    /// triangles each over their own four corners.
    /// </summary>
    public bool TryMerge(ReadOnlySpan<RegionVertex> faces, ReadOnlySpan<ushort> meshIndices, (Int3 Low, Int3 High) chunkSides,
        RegionVertex[] vertices, ushort[] indices, out int vertexCount, out int indexCount)
    {
        vertexCount = indexCount = 0;
        int n = faces.Length;
        if (meshIndices.Length != n / 4 * 6) return false;
        int count = n / 4;
        Grow(count);
        corners.Clear(4 * count);
        ranks.Clear(count);

        int singles = 0, alike = 0;
        int leastPlane = int.MaxValue, mostPlane = int.MinValue, leastUp = int.MaxValue, mostUp = int.MinValue,
            leastAlong = int.MaxValue, mostAlong = int.MinValue;
        for (int face = 0; face < count; face++)
        {
            int f = face * 4;
            ref var rect = ref described[face];
            if (!Describe(faces, meshIndices, f, out rect, out long look))
            {
                single[singles++] = f;
                for (int k = 0; k < 4; k++) corners.Add(Int3.Of(faces[f + k]).Key);
                continue;
            }
            taken[face] = false;
            rectOfFace[face] = -1;
            lookOf[face] = ranks.IdOf(look);
            int uAxis = rect.UAxis, vAxis = rect.VAxis;
            int plane = rect.Origin[3 - uAxis - vAxis];
            int along = rect.U[uAxis] > 0 ? rect.Origin[uAxis] : -rect.Origin[uAxis];
            int up = rect.V[vAxis] > 0 ? rect.Origin[vAxis] : -rect.Origin[vAxis];
            planeOf[face] = plane;
            alongOf[face] = along;
            upOf[face] = up;
            (leastPlane, mostPlane) = (Math.Min(leastPlane, plane), Math.Max(mostPlane, plane));
            (leastAlong, mostAlong) = (Math.Min(leastAlong, along), Math.Max(mostAlong, along));
            (leastUp, mostUp) = (Math.Min(leastUp, up), Math.Max(mostUp, up));
            alikeFaces[alike++] = face;
        }
        ranks.Rank();
        for (int j = 0; j < alike; j++)
        {
            int face = alikeFaces[j];
            rankOf[face] = ranks.RankOf(lookOf[face]);
            planeOf[face] -= leastPlane;
            alongOf[face] -= leastAlong;
            upOf[face] -= leastUp;
        }

        if (alike == 0) leastPlane = mostPlane = leastAlong = mostAlong = leastUp = mostUp = 0;

        // Taken by look, plane, up v, along u, then face: sorted stably from the face order, the
        // least telling first (a few counting passes over a chunk's narrow ranges).
        SortBy(alikeFaces, sorting, alike, alongOf, mostAlong - leastAlong + 1);
        SortBy(sorting, sorted, alike, upOf, mostUp - leastUp + 1);
        SortBy(sorted, sorting, alike, planeOf, mostPlane - leastPlane + 1);
        SortBy(sorting, sorted, alike, rankOf, ranks.Count);

        // Greedy within each plane of each look: from each face not yet taken, in order along u
        // then v, as far along u as alike faces go, then as many rows up v as are alike all along.
        int rectCount = 0;
        for (int start = 0; start < alike;)
        {
            int end = start + 1;
            int face = sorted[start];
            while (end < alike && rankOf[sorted[end]] == rankOf[face] && planeOf[sorted[end]] == planeOf[face]) end++;
            rectCount = TakePlane(start, end, rectCount);
            start = end;
        }

        // Written by look, up v, along u, then the face each started from.
        int started = 0;
        for (int j = 0; j < alike; j++)
            if (rectOfFace[alikeFaces[j]] >= 0) sorted[started++] = alikeFaces[j];
        SortBy(sorted, sorting, started, alongOf, mostAlong - leastAlong + 1);
        SortBy(sorting, sorted, started, upOf, mostUp - leastUp + 1);
        SortBy(sorted, sorting, started, rankOf, ranks.Count);

        int vi = 0, ii = 0;
        for (int s = 0; s < singles; s++)
        {
            int f = single[s];
            for (int k = 0; k < 4; k++) vertices[vi + k] = faces[f + k];
            int src = f / 4 * 6;
            for (int k = 0; k < 6; k++) indices[ii + k] = (ushort)(meshIndices[src + k] - f + vi);
            vi += 4;
            ii += 6;
        }
        for (int k = 0; k < rectCount; k++)
        {
            ref readonly var rect = ref rects[rectOfFace[sorting[k]]];
            int points = Outline(rect, chunkSides, out long shape);
            int baseVertex = vi;
            for (int p = 0; p < points; p++)
            {
                var (u, v) = outline[p];
                var at = rect.Origin + u * rect.U + v * rect.V;
                var c = rect.Look;
                c.X = (byte)at.X;
                c.Y = (byte)at.Y;
                c.Z = (byte)at.Z;
                c.Bits = (byte)(u | (c.Bits & RegionVertex.CrackBit));
                c.Up = (byte)v;
                c.Light = rect.LightAt(u, v);
                vertices[vi++] = c;
            }
            var cut = CutOf(shape, points);
            for (int t = 0; t < cut.Length; t += 3) ii = Emit(indices, ii, baseVertex, cut[t], cut[t + 1], cut[t + 2], rect.Counterclockwise);
        }
        vertexCount = vi;
        indexCount = ii;
        return true;
    }

    /// <summary>Sorts <paramref name="count"/> faces of <paramref name="from"/> into <paramref name="to"/> by their <paramref name="key"/> (0 to <paramref name="range"/> less one), keeping the order of faces with one key.</summary>
    private void SortBy(int[] from, int[] to, int count, int[] key, int range)
    {
        if (counts.Length < range + 1) counts = new int[range + 1];
        var c = counts.AsSpan(0, range + 1);
        c.Clear();
        for (int j = 0; j < count; j++) c[key[from[j]] + 1]++;
        for (int b = 1; b < range; b++) c[b] += c[b - 1];
        for (int j = 0; j < count; j++)
        {
            int face = from[j];
            to[c[key[face]]++] = face;
        }
    }

    /// <summary>Merges the faces of one plane of one look (<see cref="sorted"/> from <paramref name="start"/> to <paramref name="end"/>); the merged faces follow <paramref name="rectCount"/>.</summary>
    private int TakePlane(int start, int end, int rectCount)
    {
        ref readonly var some = ref described[sorted[start]];
        int uAxis = some.UAxis, vAxis = some.VAxis, su = some.U[uAxis], sv = some.V[vAxis];
        int minU = int.MaxValue, minV = int.MaxValue, maxU = int.MinValue, maxV = int.MinValue;
        for (int j = start; j < end; j++)
        {
            var o = described[sorted[j]].Origin;
            minU = Math.Min(minU, o[uAxis]);
            maxU = Math.Max(maxU, o[uAxis]);
            minV = Math.Min(minV, o[vAxis]);
            maxV = Math.Max(maxV, o[vAxis]);
        }
        int across = maxU - minU + 1, up = maxV - minV + 1;
        if (gridFace.Length < across * up)
        {
            gridFace = new int[Math.Max(across * up, 2 * gridFace.Length)];
            gridMark = new int[gridFace.Length];
            mark = 0;
        }
        mark++;
        // In face order, so of two faces in one place the later is found there, as a map would keep it.
        for (int j = start; j < end; j++)
        {
            int face = sorted[j];
            var o = described[face].Origin;
            int cell = o[uAxis] - minU + across * (o[vAxis] - minV);
            gridFace[cell] = face;
            gridMark[cell] = mark;
        }

        for (int j = start; j < end; j++)
        {
            int face = sorted[j];
            if (taken[face]) continue;
            var first = described[face];
            int ou = first.Origin[uAxis] - minU, ov = first.Origin[vAxis] - minV;
            int width = 1;
            while (width < MaxSpan && first.Light != Spread.Up && Free(FaceAt(ou + width * su, ov, across, up))) width++;
            int height = 1;
            while (height < MaxSpan && first.Light != Spread.Across)
            {
                bool row = true;
                for (int w = 0; w < width && row; w++) row = Free(FaceAt(ou + w * su, ov + height * sv, across, up));
                if (!row) break;
                height++;
            }
            for (int h = 0; h < height; h++)
                for (int w = 0; w < width; w++)
                    taken[FaceAt(ou + w * su, ov + h * sv, across, up)] = true;
            var rect = first with { Width = width, Height = height };
            rects[rectCount] = rect;
            rectOfFace[face] = rectCount++;
            corners.Add(rect.Origin.Key);
            corners.Add((rect.Origin + width * rect.U).Key);
            corners.Add((rect.Origin + height * rect.V).Key);
            corners.Add((rect.Origin + width * rect.U + height * rect.V).Key);
        }
        return rectCount;
    }

    /// <summary>The face at a place of the plane in the grid, or -1.</summary>
    private int FaceAt(int u, int v, int across, int up)
    {
        if ((uint)u >= (uint)across || (uint)v >= (uint)up) return -1;
        int cell = u + across * v;
        return gridMark[cell] == mark ? gridFace[cell] : -1;
    }

    private bool Free(int face) => face >= 0 && !taken[face];

    private void Grow(int count)
    {
        if (described.Length >= count) return;
        int size = Math.Max(count, 2 * described.Length);
        described = new Rect[size];
        rects = new Rect[size];
        taken = new bool[size];
        single = new int[size];
        alikeFaces = new int[size];
        lookOf = new int[size];
        rectOfFace = new int[size];
        rankOf = new int[size];
        planeOf = new int[size];
        upOf = new int[size];
        alongOf = new int[size];
        sorted = new int[size];
        sorting = new int[size];
    }

    /// <summary>
    /// A face that may be merged: two triangles over its own four corners, its light the same
    /// along one of its sides or both, its sides along two axes; as a one-face rectangle, and its
    /// look (what alike faces share).
    /// </summary>
    private bool Describe(ReadOnlySpan<RegionVertex> faces, ReadOnlySpan<ushort> meshIndices, int f, out Rect rect, out long look)
    {
        rect = default;
        look = 0;
        // The face's shape: where on it each corner lies, and the corners its triangles run through.
        int places = 0;
        for (int k = 0; k < 4; k++)
        {
            ref readonly var c = ref faces[f + k];
            if (c.Up > 1 || (c.Bits & RegionVertex.MaxAcross) > 1) return false;
            places |= ((c.Bits & 1) + 2 * c.Up) << 2 * k;
        }
        int src = f / 4 * 6, runs = 0;
        for (int t = 0; t < 6; t++)
        {
            int corner = meshIndices[src + t] - f;
            if ((uint)corner > 3) return false;
            runs |= corner << 2 * t;
        }
        int shape = Shape(places | runs << 8);
        if (shape < 0) return false;
        // The corners by their place on the face: u + 2 v.
        int at0 = f + (shape & 3), at1 = f + (shape >> 2 & 3), at2 = f + (shape >> 4 & 3), at3 = f + (shape >> 6 & 3);
        bool counterclockwise = (shape & 256) != 0;

        byte l00 = faces[at0].Light, l10 = faces[at1].Light, l01 = faces[at2].Light, l11 = faces[at3].Light;
        Spread spread;
        byte near = l00, far;
        if (l00 == l10 && l00 == l01 && l00 == l11) (spread, far) = (Spread.Even, l00);
        else if (l00 == l10 && l01 == l11) (spread, far) = (Spread.Across, l01);
        else if (l00 == l01 && l10 == l11) (spread, far) = (Spread.Up, l10);
        else return false;
        Int3 p00 = Int3.Of(faces[at0]), u = Int3.Of(faces[at1]) - p00, v = Int3.Of(faces[at2]) - p00;
        if (Int3.Of(faces[at3]) != p00 + u + v) return false;
        int uAxis = u.Axis, vAxis = v.Axis;
        if (uAxis < 0 || vAxis < 0 || uAxis == vAxis) return false;
        var first = faces[f];
        rect = new Rect(p00, u, v, uAxis, vAxis, 1, 1, first, counterclockwise, spread, near, far);
        look = Step(u, uAxis) | Step(v, vAxis) << 11 | (long)first.Tile << 22 | (long)first.Crack << 30 | (long)(first.Bits & RegionVertex.CrackBit) << 31
            | (long)near << 39 | (long)far << 47 | (long)spread << 55 | (counterclockwise ? 1L << 57 : 0);
        return true;
    }

    // Faces of a chunk come in a few shapes: each worked out once and kept (shape, then what it gives).
    private readonly int[] shapeKeys = new int[64], shapes = new int[64];

    /// <summary>
    /// For a face's shape (two bits a corner for its place, then two bits a triangle corner for
    /// which corner it is): the corners by place, two bits each, and 256 when the triangles turn
    /// counterclockwise in u, v; -1 when the corners do not take four places or the triangles do
    /// not turn one way.
    /// </summary>
    private int Shape(int key)
    {
        int slot = (int)((uint)key * 0x9E3779B1u >> 26);
        if (shapeKeys[slot] == key + 1) return shapes[slot];
        int result = WorkOutShape(key);
        shapeKeys[slot] = key + 1;
        shapes[slot] = result;
        return result;
    }

    private static int WorkOutShape(int key)
    {
        Span<int> at = stackalloc int[4] { -1, -1, -1, -1 };
        for (int k = 0; k < 4; k++)
        {
            int place = key >> 2 * k & 3;
            if (at[place] >= 0) return -1;
            at[place] = k;
        }
        int turn = 0;
        for (int t = 0; t < 6; t += 3)
        {
            int a = key >> 8 + 2 * t & 3, b = key >> 10 + 2 * t & 3, c = key >> 12 + 2 * t & 3;
            int pa = key >> 2 * a & 3, pb = key >> 2 * b & 3, pc = key >> 2 * c & 3;
            var (au, av) = (pa & 1, pa >> 1);
            var (bu, bv) = (pb & 1, pb >> 1);
            var (cu, cv) = (pc & 1, pc >> 1);
            int cross = (bu - au) * (cv - av) - (bv - av) * (cu - au);
            if (cross == 0 || (turn != 0 && Math.Sign(cross) != turn)) return -1;
            turn = Math.Sign(cross);
        }
        return at[0] | at[1] << 2 | at[2] << 4 | at[3] << 6 | (turn > 0 ? 256 : 0);
    }

    // A step along one axis in eleven bits: the axis and the signed length.
    private static long Step(Int3 s, int axis) => (long)axis | (long)(s[axis] + 256) << 2;

    /// <summary>The rectangle's corners in order round it (counterclockwise in u, v), with every point on its edges that must stay a corner.</summary>
    private int Outline(in Rect r, (Int3 Low, Int3 High) sides, out long shape)
    {
        // The shape: which points along the edges stay, a bit each in order round, and the size.
        int uAxis = r.UAxis, vAxis = r.VAxis, n = 0, bit = 0;
        long kept = 0;
        void Along(int u, int v, int axis, in Rect r, (Int3 Low, Int3 High) sides)
        {
            if (Keeps(r, u, v, axis, sides))
            {
                outline[n++] = (u, v);
                kept |= 1L << bit;
            }
            bit++;
        }
        outline[n++] = (0, 0);
        for (int u = 1; u < r.Width; u++) Along(u, 0, uAxis, r, sides);
        outline[n++] = (r.Width, 0);
        for (int v = 1; v < r.Height; v++) Along(r.Width, v, vAxis, r, sides);
        outline[n++] = (r.Width, r.Height);
        for (int u = r.Width - 1; u > 0; u--) Along(u, r.Height, uAxis, r, sides);
        outline[n++] = (0, r.Height);
        for (int v = r.Height - 1; v > 0; v--) Along(0, v, vAxis, r, sides);
        shape = kept | (long)r.Width << 40 | (long)r.Height << 48;
        return n;
    }

    // Outlines come in a few shapes too: each cut once and kept, counterclockwise (at most so many, then afresh).
    private readonly Dictionary<long, byte[]> cuts = new();
    private readonly ushort[] cutting = new ushort[3 * (4 * MaxSpan + 2)];
    private const int MostCuts = 4096;

    /// <summary>The triangles of the outline just made (of <paramref name="points"/> points, its shape <paramref name="shape"/>), as points of it, three a triangle.</summary>
    private byte[] CutOf(long shape, int points)
    {
        if (cuts.TryGetValue(shape, out var cut)) return cut;
        int count = Triangulate(outline.AsSpan(0, points), 0, true, cutting, 0);
        cut = new byte[count];
        for (int k = 0; k < count; k++) cut[k] = (byte)cutting[k];
        if (cuts.Count >= MostCuts) cuts.Clear();
        cuts[shape] = cut;
        return cut;
    }

    /// <summary>Whether a point on an edge running along <paramref name="along"/> stays a corner: another face's corner, or on the chunk's outer sides.</summary>
    private bool Keeps(in Rect r, int u, int v, int along, (Int3 Low, Int3 High) sides)
    {
        var p = r.Origin + u * r.U + v * r.V;
        if (corners.Contains(p.Key)) return true;
        for (int axis = 0; axis < 3; axis++)
            if (axis != along && (p[axis] == sides.Low[axis] || p[axis] == sides.High[axis])) return true;
        return false;
    }

    /// <summary>
    /// Cuts the convex outline (some of its points in line with their neighbours) into triangles
    /// using every point: ears are cut at corners that are not in line, never leaving the rest flat.
    /// </summary>
    private static int Triangulate(ReadOnlySpan<(int U, int V)> outline, int baseVertex, bool counterclockwise, ushort[] indices, int ii)
    {
        int n = outline.Length;
        // A plain rectangle: what the cuts below give for four corners, without searching.
        if (n == 4) return Emit(indices, Emit(indices, ii, baseVertex, 3, 0, 1, counterclockwise), baseVertex, 3, 1, 2, counterclockwise);
        Span<int> prev = stackalloc int[n], next = stackalloc int[n];
        Span<bool> sharp = stackalloc bool[n];
        for (int i = 0; i < n; i++)
        {
            prev[i] = (i + n - 1) % n;
            next[i] = (i + 1) % n;
        }
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            sharp[i] = Cross(outline, prev[i], i, next[i]) != 0;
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
                bool aAfter = Cross(outline, prev[a], a, b) != 0, bAfter = Cross(outline, a, b, next[b]) != 0;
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

    private static int Cross(ReadOnlySpan<(int U, int V)> outline, int a, int i, int b)
    {
        var (au, av) = outline[a];
        var (iu, iv) = outline[i];
        var (bu, bv) = outline[b];
        return (iu - au) * (bv - iv) - (iv - av) * (bu - iu);
    }

    private static int Emit(ushort[] indices, int ii, int baseVertex, int a, int b, int c, bool counterclockwise)
    {
        indices[ii] = (ushort)(baseVertex + a);
        indices[ii + 1] = (ushort)(baseVertex + (counterclockwise ? b : c));
        indices[ii + 2] = (ushort)(baseVertex + (counterclockwise ? c : b));
        return ii + 3;
    }
}
