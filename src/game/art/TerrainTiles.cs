using Blockhold.Platform;
using static Blockhold.Art.ArtNoise;

namespace Blockhold.Art;

/// <summary>The natural blocks: grass, dirt, stone, bedrock, snow and the diamond ore.</summary>
internal static class TerrainTiles
{
    private const int S = TileCanvas.Size;

    public static readonly Palette GrassGreens = new("#2d6a1f", "#3a7f26", "#48932d", "#58a535", "#6cb93f", "#86cc52");
    public static readonly Palette DirtBrowns = new("#4f331f", "#5f3e26", "#6f4a2e", "#7f5736", "#8f6440");
    public static readonly Palette StoneGreys = new("#5a5e62", "#686c70", "#767a7e", "#84888c", "#94989b", "#a5a8ab");
    public static readonly Palette BedrockGreys = new("#141518", "#24262a", "#36393e", "#4d5056", "#686c72");
    public static readonly Palette SnowWhites = new("#c9d6e2", "#d9e4ee", "#e6eef5", "#f1f6fa", "#fbfdff");

    public static void PaintGrassTop(TileCanvas t)
    {
        t.Fill((x, y) =>
        {
            float v = 0.45f * Tiled(x, y, 4, 11) + 0.55f * Unit(x, y, 12);
            float speck = Unit(x, y, 13);
            if (speck > 0.94f) v = 0.99f;          // a sunlit blade tip
            else if (speck < 0.05f) v = 0.02f;     // a deep gap between blades
            return GrassGreens.Pick(v * 0.92f + 0.04f);
        });
        t.Bevel(1.06f, 0.88f);
    }

    public static void PaintDirt(TileCanvas t)
    {
        PaintDirtInto(t, seed: 21);
        t.Bevel();
    }

    public static void PaintGrassSide(TileCanvas t)
    {
        PaintDirtInto(t, seed: 31);
        PaintCap(t, GrassGreens, seed: 32, minDepth: 3, maxDepth: 6, overhang: 0.35f);
        t.Bevel();
    }

    public static void PaintSnowTop(TileCanvas t)
    {
        t.Fill((x, y) =>
        {
            float v = 0.55f * Tiled(x, y, 8, 41) + 0.45f * Unit(x, y, 42);
            var c = SnowWhites.Pick(0.25f + v * 0.75f);
            return Unit(x, y, 43) > 0.97f ? ArtColor.Hex("#ffffff") : c;
        });
        // Barely a rim: side by side, snow tops should read as one field, not as a grid.
        t.Bevel(1.01f, 0.97f);
    }

    public static void PaintSnowSide(TileCanvas t)
    {
        PaintDirtInto(t, seed: 51);
        PaintCap(t, SnowWhites, seed: 52, minDepth: 4, maxDepth: 7, overhang: 0.5f);
        t.Bevel();
    }

    public static void PaintStone(TileCanvas t)
    {
        t.Fill((x, y) => StonePixel(x, y, 61));
        t.Bevel();
    }

    public static void PaintBedrock(TileCanvas t)
    {
        t.Fill((x, y) =>
        {
            float v = 0.35f * Tiled(x, y, 4, 71) + 0.65f * Unit(x / 2, y, 72);
            return BedrockGreys.Pick(v);
        });
        t.Bevel(1.15f, 0.75f);
    }

    public static void PaintDiamond(TileCanvas t)
    {
        t.Fill((x, y) => ArtColor.Shade(StonePixel(x, y, 81), 0.9f));
        // Gems set in the stone: an outline, a body lit from the top-left and a glint.
        string[] gem =
        [
            ".oo..",
            "oglo.",
            "olmmo",
            ".omdo",
            "..oo.",
        ];
        var ink = new Dictionary<char, ColorRGBA>
        {
            ['o'] = ArtColor.Hex("#123c44"),
            ['g'] = ArtColor.Hex("#f2ffff"),
            ['l'] = ArtColor.Hex("#8ff0f4"),
            ['m'] = ArtColor.Hex("#3cc7d6"),
            ['d'] = ArtColor.Hex("#1f8c9c"),
        };
        foreach (var (gx, gy, mirror) in new[] { (1, 1, false), (9, 3, true), (4, 9, true), (11, 10, false) })
            for (int y = 0; y < gem.Length; y++)
                for (int x = 0; x < gem[y].Length; x++)
                {
                    char c = gem[y][mirror ? gem[y].Length - 1 - x : x];
                    if (c == '.') continue;
                    if (mirror && c == 'g') c = 'l';
                    t[gx + x, gy + y] = ink[c];
                }
        t.Bevel();
    }

    private static ColorRGBA StonePixel(int x, int y, int seed)
    {
        float blotch = Tiled(x, y, 8, seed);
        float grain = Tiled(x, y, 2, seed + 1);
        float v = 0.35f * blotch + 0.3f * grain + 0.35f * Unit(x, y, seed + 2);
        // Thin dark seams where the broad noise crosses its middle.
        if (MathF.Abs(blotch - 0.5f) < 0.04f) v -= 0.35f;
        return StoneGreys.Pick((v - 0.5f) * 1.5f + 0.5f);
    }

    private static void PaintDirtInto(TileCanvas t, int seed)
    {
        t.Fill((x, y) =>
        {
            float v = 0.5f * Tiled(x, y, 4, seed) + 0.5f * Unit(x, y, seed + 1);
            float pebble = Unit(x, y, seed + 2);
            if (pebble > 0.975f) return ArtColor.Hex("#8c7a66");
            if (pebble < 0.05f) return ArtColor.Hex("#3c2616");
            return DirtBrowns.Pick(v);
        });
    }

    /// <summary>
    /// A layer hanging over the dirt from the top edge (turf or snow): a ragged lower edge, a few
    /// longer drips and a line of shadow beneath it.
    /// </summary>
    private static void PaintCap(TileCanvas t, Palette palette, int seed, int minDepth, int maxDepth, float overhang)
    {
        for (int x = 0; x < S; x++)
        {
            int depth = minDepth + (int)(Unit(x, 0, seed) * (maxDepth - minDepth));
            if (Unit(x, 1, seed) < overhang * 0.3f) depth += 2;
            for (int y = 0; y < depth; y++)
            {
                float v = 0.5f * Tiled(x, y, 4, seed + 1) + 0.5f * Unit(x, y, seed + 2);
                // Lighter towards the top, where the sun reaches.
                float lift = 0.25f * (1f - (float)y / depth);
                t[x, y] = palette.Pick(v * 0.8f + lift);
            }
            if (depth < S) t.ShadePixel(x, depth, 0.72f);
        }
    }
}
