using Blockhold.Platform;

namespace Blockhold.Desktop.Demo;

/// <summary>
/// A 16 x 16-tile atlas for the demo scenes (the game paints its own). The demo one has lightly
/// speckled tiles and drawn cracks; the fixture one has one flat colour per tile, so a test can
/// tell from a screenshot which tile every face shows.
/// </summary>
internal static class DemoAtlas
{
    public const int TilePixels = 16;
    public const int Size = 16 * TilePixels;

    /// <summary>The flat fixture colour of a tile: every tile differs, no channel below 48.</summary>
    public static ColorRGBA FixtureColor(int c, int r)
    {
        int n = r * 16 + c;
        return ColorRGBA.FromBytes((byte)(48 + n * 37 % 200), (byte)(48 + n * 91 % 200), (byte)(48 + n * 53 % 200));
    }

    /// <summary>The fixture's overlay for a crack stage: stage k is magenta at k/5 opacity; none for NoCrack.</summary>
    public static ColorRGBA FixtureCrack(DemoBlock stage) =>
        new(1f, 0f, 1f, stage == DemoBlock.NoCrack ? 0f : ((int)stage - (int)DemoBlock.NoCrack) / 5f);

    public static Texture2D Fixture()
    {
        var px = new byte[Size * Size * 4];
        for (int r = 0; r < 16; r++)
            for (int c = 0; c < 16; c++)
                Fill(px, c, r, (_, _) => FixtureColor(c, r));
        for (var stage = DemoBlock.NoCrack; stage <= DemoBlock.Crack4; stage++)
        {
            var t = DemoTiles.CrackTile(stage);
            var color = FixtureCrack(stage);
            Fill(px, t.C, t.R, (_, _) => color);
        }
        return new Texture2D("FixtureAtlas", Size, Size, px, pointFilter: true);
    }

    public static Texture2D Demo()
    {
        var px = new byte[Size * Size * 4];
        var dirt = Rgb(134, 96, 67);
        Speckle(px, DemoTiles.Rows[0], Rgb(95, 159, 53), 0.10f);
        Fill(px, DemoTiles.Rows[1].C, DemoTiles.Rows[1].R, (x, y) => Vary(y < 4 + Noise(x, 99) % 2 ? Rgb(95, 159, 53) : dirt, x, y, 0.1f));
        Speckle(px, DemoTiles.Rows[2], dirt, 0.12f);
        Speckle(px, DemoTiles.Rows[3], Rgb(125, 125, 125), 0.12f);
        Speckle(px, DemoTiles.Rows[4], Rgb(60, 60, 64), 0.3f);
        Fill(px, DemoTiles.Rows[5].C, DemoTiles.Rows[5].R, (x, y) => Vary(x % 5 == 0 ? Rgb(120, 86, 50) : Rgb(160, 118, 70), x, y / 3, 0.06f));
        Fill(px, DemoTiles.Rows[6].C, DemoTiles.Rows[6].R, (x, y) => Vary(y % 4 == 0 ? Rgb(170, 140, 40) : Rgb(214, 182, 66), x, y, 0.08f));
        Fill(px, DemoTiles.Rows[8].C, DemoTiles.Rows[8].R, (x, y) => x is 0 or 15 || y is 0 or 15 || x == y || x == 15 - y ? Rgb(110, 74, 40) : Vary(Rgb(176, 128, 72), x, y, 0.05f));
        Speckle(px, DemoTiles.Rows[9], Rgb(70, 160, 80), 0.05f);
        Speckle(px, DemoTiles.Rows[10], Rgb(140, 36, 40), 0.05f);
        Speckle(px, DemoTiles.Rows[11], Rgb(236, 236, 236), 0.03f);
        Fill(px, DemoTiles.Rows[12].C, DemoTiles.Rows[12].R, (x, y) => Vary(y < 5 + Noise(x, 7) % 2 ? Rgb(240, 244, 250) : dirt, x, y, 0.08f));
        Fill(px, DemoTiles.Rows[13].C, DemoTiles.Rows[13].R, (x, y) => Vary(y % 4 == 3 ? Rgb(40, 60, 120) : Rgb(64, 96, 176), x, y, 0.05f));
        Fill(px, DemoTiles.Rows[14].C, DemoTiles.Rows[14].R, (x, y) => Noise(x, y) % 11 == 0 ? Rgb(120, 230, 240) : Vary(Rgb(125, 125, 125), x, y, 0.12f));
        for (var stage = DemoBlock.Crack1; stage <= DemoBlock.Crack4; stage++)
        {
            var t = DemoTiles.CrackTile(stage);
            int level = stage - DemoBlock.NoCrack;
            Fill(px, t.C, t.R, (x, y) => IsCrack(x, y, level) ? new ColorRGBA(0.08f, 0.08f, 0.08f, 0.85f) : ColorRGBA.Clear);
        }
        return new Texture2D("DemoAtlas", Size, Size, px, pointFilter: true);
    }

    /// <summary>Cracks spreading from the centre: more lines at each stage.</summary>
    private static bool IsCrack(int x, int y, int level)
    {
        int dx = x - 8, dy = y - 8;
        for (int k = 0; k < level * 2; k++)
        {
            float angle = k * 2.39996f;
            float ax = MathF.Cos(angle), ay = MathF.Sin(angle);
            float along = dx * ax + dy * ay;
            float across = MathF.Abs(-dx * ay + dy * ax + MathF.Sin(along * 0.9f + k) * 0.8f);
            if (along > 0 && along < 3 + level * 1.6f && across < 0.6f) return true;
        }
        return false;
    }

    private static void Speckle(byte[] px, (int C, int R) tile, ColorRGBA color, float amount) =>
        Fill(px, tile.C, tile.R, (x, y) => Vary(color, x, y, amount));

    private static ColorRGBA Vary(ColorRGBA c, int x, int y, float amount)
    {
        float k = 1f + ((Noise(x, y) % 100) / 100f - 0.5f) * 2f * amount;
        return new ColorRGBA(Math.Clamp(c.r * k, 0, 1), Math.Clamp(c.g * k, 0, 1), Math.Clamp(c.b * k, 0, 1), c.a);
    }

    private static ColorRGBA Rgb(byte r, byte g, byte b) => ColorRGBA.FromBytes(r, g, b);

    /// <summary>Paints tile (c, r), r counted from the bottom of the picture; x, y run right and down inside the tile.</summary>
    private static void Fill(byte[] px, int c, int r, Func<int, int, ColorRGBA> color)
    {
        int top = (15 - r) * TilePixels;
        for (int y = 0; y < TilePixels; y++)
            for (int x = 0; x < TilePixels; x++)
            {
                var col = color(x, y);
                int i = ((top + y) * Size + c * TilePixels + x) * 4;
                px[i] = Rendering.GpuMeshCache.ToByte(col.r);
                px[i + 1] = Rendering.GpuMeshCache.ToByte(col.g);
                px[i + 2] = Rendering.GpuMeshCache.ToByte(col.b);
                px[i + 3] = Rendering.GpuMeshCache.ToByte(col.a);
            }
    }

    private static int Noise(int x, int y)
    {
        unchecked
        {
            int h = x * 73856093 ^ y * 19349663;
            h = (h ^ (h >> 13)) * 1274126177;
            return (h ^ (h >> 16)) & 0x7fffffff;
        }
    }
}
