using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>
/// Builds box models on a grid of cells: every box face is cut into cells that each get a colour,
/// slightly varied, so models look hand-pixelled like the blocks. Neighbouring cells of the same
/// colour along a row share one quad. Triangles wind clockwise seen from outside, like chunk faces.
/// </summary>
internal sealed class BoxModelBuilder
{
    private readonly string name;
    private readonly float cell;
    private readonly int seed;
    private readonly List<PartBuilder> parts = new();

    /// <param name="name">The model's name.</param>
    /// <param name="cellSize">World units per cell.</param>
    /// <param name="seed">Varies the cell colours from model to model.</param>
    public BoxModelBuilder(string name, float cellSize, int seed)
    {
        this.name = name;
        cell = cellSize;
        this.seed = seed;
    }

    /// <summary>Starts a part whose joint sits at <paramref name="pivot"/> (in cells), resting at <paramref name="rotation"/>.</summary>
    public PartBuilder Part(string partName, Vec3 pivot, Quat? rotation = null)
    {
        var p = new PartBuilder(partName, pivot * cell, rotation ?? Quat.Identity, cell, seed + parts.Count * 7919);
        parts.Add(p);
        return p;
    }

    public BoxModel Build()
    {
        var built = parts.Select(p => p.Build()).ToList();
        var all = new MeshData();
        foreach (var (part, data) in parts.Zip(built.Select(b => b.data)))
            all.Append(data, v => part.Pivot + part.Rotation * v, n => part.Rotation * n);
        var combined = all.ToMesh(name);
        return new BoxModel(name, built.Select(b => b.part).ToList(), combined);
    }

    /// <summary>The boxes of one part, in cells around its joint.</summary>
    internal sealed class PartBuilder
    {
        private readonly string name;
        private readonly float cell;
        private readonly int seed;
        private readonly MeshData data = new();
        private readonly MeshData coarse = new();

        public PartBuilder(string name, Vec3 pivot, Quat rotation, float cell, int seed)
        {
            this.name = name;
            Pivot = pivot;
            Rotation = rotation;
            this.cell = cell;
            this.seed = seed;
        }

        public Vec3 Pivot { get; }
        public Quat Rotation { get; }

        /// <summary>
        /// A box from <paramref name="origin"/> (its lowest corner, in cells from the joint) spanning
        /// w x h x d cells, in <paramref name="color"/> varied by up to <paramref name="variation"/>.
        /// </summary>
        public PartBuilder Box(Vec3 origin, int w, int h, int d, ColorRGBA color, FacePaint? paint = null, float variation = 0.05f)
        {
            Vec3 o = origin;
            // Each face: corner at u = 0, v = 0 seen from outside, the u and v directions, cell counts, normal.
            AddFace(BoxFace.Front, o + new Vec3(w, 0, d), new Vec3(-1, 0, 0), Vec3.Up, w, h, Vec3.Forward, color, paint, variation);
            AddFace(BoxFace.Back, o, Vec3.Right, Vec3.Up, w, h, Vec3.Back, color, paint, variation);
            AddFace(BoxFace.Right, o + new Vec3(w, 0, 0), Vec3.Forward, Vec3.Up, d, h, Vec3.Right, color, paint, variation);
            AddFace(BoxFace.Left, o + new Vec3(0, 0, d), Vec3.Back, Vec3.Up, d, h, Vec3.Left, color, paint, variation);
            AddFace(BoxFace.Top, o + new Vec3(0, h, 0), Vec3.Right, Vec3.Forward, w, d, Vec3.Up, color, paint, variation);
            AddFace(BoxFace.Bottom, o + new Vec3(0, 0, d), Vec3.Right, Vec3.Back, w, d, Vec3.Down, color, paint, variation);
            return this;
        }

        public (ModelPart part, MeshData data) Build() =>
            (new ModelPart(name, data.ToMesh(name), Pivot, Rotation, coarse.ToMesh(name + " far")), data);

        private void AddFace(BoxFace face, Vec3 corner, Vec3 du, Vec3 dv, int nu, int nv, Vec3 normal,
            ColorRGBA color, FacePaint? paint, float variation)
        {
            // From afar: the whole face in the colour most of its cells have.
            var counts = new Dictionary<ColorRGBA, int>();
            for (int v = 0; v < nv; v++)
                for (int u = 0; u < nu; u++)
                {
                    var c = paint?.Invoke(face, u, v, nu, nv) ?? color;
                    counts[c] = counts.GetValueOrDefault(c) + 1;
                }
            var main = counts.MaxBy(kv => kv.Value).Key;
            coarse.Quad(corner * cell, (corner + du * nu) * cell, (corner + du * nu + dv * nv) * cell, (corner + dv * nv) * cell, normal, main);

            for (int v = 0; v < nv; v++)
            {
                int u = 0;
                while (u < nu)
                {
                    ColorRGBA c = CellColor(face, corner, du, dv, u, v, nu, nv, color, paint, variation);
                    int end = u + 1;
                    while (end < nu && CellColor(face, corner, du, dv, end, v, nu, nv, color, paint, variation) == c) end++;
                    Vec3 a = (corner + du * u + dv * v) * cell;
                    Vec3 b = (corner + du * end + dv * v) * cell;
                    Vec3 cc = (corner + du * end + dv * (v + 1)) * cell;
                    Vec3 dd = (corner + du * u + dv * (v + 1)) * cell;
                    data.Quad(a, b, cc, dd, normal, c);
                    u = end;
                }
            }
        }

        private ColorRGBA CellColor(BoxFace face, Vec3 corner, Vec3 du, Vec3 dv, int u, int v, int nu, int nv,
            ColorRGBA color, FacePaint? paint, float variation)
        {
            ColorRGBA c = paint?.Invoke(face, u, v, nu, nv) ?? color;
            if (variation <= 0f) return c;
            Vec3 p = corner + du * u + dv * v;
            // Three steps of brightness keep the pixel look and let runs of cells merge.
            uint h = ArtNoise.Hash((int)MathF.Round(p.x * 2 + p.z * 17), (int)MathF.Round(p.y * 2 + p.z * 5), seed + (int)face * 131);
            int step = (int)(h % 3) - 1;
            return ArtColor.Shade(c, 1f + step * variation);
        }
    }
}
