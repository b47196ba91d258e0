using Blockhold.Platform;
using static Blockhold.Art.ArtNoise;

namespace Blockhold.Art;

/// <summary>The blocks people build with: planks, hay, crates, cloth, bricks and roof tiles.</summary>
internal static class BuildingTiles
{
    private const int S = TileCanvas.Size;

    public static readonly Palette Planks = new("#6e4620", "#80532a", "#936133", "#a6703d", "#b88048", "#c99155");
    public static readonly Palette Straw = new("#a67c22", "#bf9229", "#d4a834", "#e4bd48", "#f0d266", "#f8e59a");
    public static readonly Palette CrateWood = new("#5e3c1c", "#714a24", "#86592d", "#9b6a37", "#b07c43");
    public static readonly Palette Cloth = new("#1f6b2c", "#257d34", "#2c8f3c", "#35a146", "#44b454");
    public static readonly Palette Brick = new("#561616", "#661b1b", "#762121", "#872828", "#973030");
    public static readonly Palette Roof = new("#1a3568", "#22438a", "#2b54a8", "#3867c2", "#4d80d8", "#6e9ce8");

    public static void PaintWood(TileCanvas t)
    {
        var seam = ArtColor.Hex("#4a2f15");
        t.Fill((x, y) =>
        {
            int plank = y / 4;
            if (y % 4 == 3) return seam;
            // Each plank has a butt joint at its own place, staggered row to row.
            int joint = (int)(Unit(plank, 0, 91) * 12) + 2;
            if (x == joint) return seam;
            float tone = Unit(plank, 1, 92) * 0.25f;
            float grain = Tiled(x * 0.25f, y * 2f, 4, 93 + plank);
            float v = 0.25f + tone + 0.35f * grain + 0.15f * Unit(x, y, 94);
            if (x == joint + 1 || x == joint - 1) v += 0.08f;
            return Planks.Pick(v);
        });
        t.Bevel();
    }

    public static void PaintHay(TileCanvas t)
    {
        var twine = ArtColor.Hex("#7a4a1a");
        var twineLight = ArtColor.Hex("#9b6327");
        t.Fill((x, y) =>
        {
            // Straw runs along the bale: streaks a pixel wide, a few pixels long.
            float streak = Unit(x, y / 3 + x * 7, 101);
            float v = 0.3f + 0.5f * streak + 0.2f * Tiled(x, y, 4, 102);
            if (Unit(x, y, 103) > 0.93f) v = 0.98f;
            return Straw.Pick(v);
        });
        foreach (int by in new[] { 4, 11 })
            for (int x = 0; x < S; x++)
            {
                t[x, by] = (x % 3 == 0) ? twineLight : twine;
                t.ShadePixel(x, by + 1, 0.8f);
            }
        t.Bevel(1.08f, 0.8f);
    }

    public static void PaintBox(TileCanvas t)
    {
        var nail = ArtColor.Hex("#3b3b3f");
        t.Fill((x, y) =>
        {
            bool frame = x < 2 || y < 2 || x >= S - 2 || y >= S - 2;
            bool brace = !frame && (Math.Abs(x - y) <= 1);
            float n = 0.2f * Unit(x, y, 111) + 0.25f * Tiled(x, y * 0.3f, 4, 112);
            if (frame) return CrateWood.Pick(0.55f + n);
            if (brace) return CrateWood.Pick(0.45f + n);
            // Inner boards run upright with a dark gap every fourth column.
            if (x % 4 == 1) return CrateWood.Pick(0.02f);
            return CrateWood.Pick(0.2f + n);
        });
        // The frame's inner edge falls into shadow, the brace casts one below it.
        for (int i = 2; i < S - 2; i++)
        {
            t.ShadePixel(i, 2, 0.75f);
            t.ShadePixel(2, i, 0.75f);
            if (i + 2 < S - 2) t.ShadePixel(i, i + 2, 0.8f);
        }
        foreach (var (nx, ny) in new[] { (1, 1), (S - 2, 1), (1, S - 2), (S - 2, S - 2) }) t[nx, ny] = nail;
        t.Bevel(1.12f, 0.72f);
    }

    public static void PaintGreen(TileCanvas t)
    {
        t.Fill((x, y) =>
        {
            // Woven cloth: a fine checker of threads with a soft mottling over it.
            float weave = ((x + y) & 1) == 0 ? 0.12f : 0f;
            float v = 0.3f + weave + 0.35f * Tiled(x, y, 8, 121) + 0.2f * Unit(x, y, 122);
            return Cloth.Pick(v);
        });
        t.Bevel(1.08f, 0.8f);
    }

    public static void PaintDarkRed(TileCanvas t)
    {
        var mortar = ArtColor.Hex("#8c8078");
        var mortarDark = ArtColor.Hex("#6f655e");
        t.Fill((x, y) =>
        {
            int course = y / 4;
            int shift = (course & 1) == 0 ? 0 : 4;
            int bx = (x + shift) % 8;
            if (y % 4 == 3) return Unit(x, y, 131) > 0.7f ? mortarDark : mortar;
            if (bx == 7) return mortarDark;
            int brick = ((x + shift) / 8) + course * 3;
            float tone = 0.2f + Unit(brick, 2, 132) * 0.35f;
            float v = tone + 0.3f * Unit(x, y, 133) + (y % 4 == 0 ? 0.15f : 0f);
            return Brick.Pick(v);
        });
        t.Bevel(1.05f, 0.85f);
    }

    public static void PaintBlueRoof(TileCanvas t)
    {
        t.Fill((x, y) =>
        {
            // Overlapping shingles in rows of four, every other row shifted by half a shingle.
            int row = y / 4;
            int yy = y % 4;
            int shift = (row & 1) == 0 ? 0 : 2;
            int sx = (x + shift) % 4;
            float v = 0.75f - yy * 0.16f + 0.12f * Unit(x, y, 141) + 0.1f * Unit((x + shift) / 4, row, 142);
            if (sx == 3) v -= 0.35f;                    // gap between shingles
            if (yy == 3 && (sx == 1 || sx == 2)) v -= 0.12f; // rounded lower lip
            if (yy == 0) v += 0.12f;
            return Roof.Pick(v);
        });
        t.Bevel(1.08f, 0.8f);
    }
}
