using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>
/// The damage overlays drawn over a block: clear everywhere except dark cracks. Each stage keeps
/// every crack of the stage before and adds more, so damage visibly grows.
/// </summary>
internal static class CrackTiles
{
    private const int S = TileCanvas.Size;

    /// <summary>Colour and opacity of a crack's core.</summary>
    public static readonly ColorRGBA Core = ArtColor.Hex("#140e0ad2");

    /// <summary>Chipped edges beside the cracks of the later stages.</summary>
    public static readonly ColorRGBA Chip = ArtColor.Hex("#140e0a40");

    /// <summary>How many crack branches each stage shows.</summary>
    private static readonly int[] BranchesPerStage = [2, 5, 9, 14];

    public static void PaintClear(TileCanvas t) => t.Fill((_, _) => ColorRGBA.Clear);

    /// <summary>Stage 1 to 4.</summary>
    public static void PaintStage(TileCanvas t, int stage)
    {
        PaintClear(t);
        bool[,] core = CorePixels(stage);
        if (stage >= 3)
        {
            for (int y = 0; y < S; y++)
                for (int x = 0; x < S; x++)
                    if (!core[x, y] && TouchesCore(core, x, y) && ArtNoise.Unit(x, y, 150 + stage) < 0.55f)
                        t[x, y] = Chip;
        }
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
                if (core[x, y]) t[x, y] = Core;
    }

    /// <summary>The crack pixels of a stage: branches wander out from near the middle.</summary>
    internal static bool[,] CorePixels(int stage)
    {
        var core = new bool[S, S];
        int branches = BranchesPerStage[Math.Clamp(stage, 1, 4) - 1];
        (int dx, int dy)[] dirs = [(1, 0), (1, 1), (0, 1), (-1, 1), (-1, 0), (-1, -1), (0, -1), (1, -1)];
        for (int b = 0; b < branches; b++)
        {
            // Later branches start from the ends of earlier ones' area, spreading the damage outwards.
            int x = 7 + (int)(ArtNoise.Unit(b, 0, 160) * 3) - 1;
            int y = 7 + (int)(ArtNoise.Unit(b, 1, 160) * 3) - 1;
            int dir = (int)(ArtNoise.Unit(b, 2, 160) * 8);
            int length = 5 + (int)(ArtNoise.Unit(b, 3, 160) * 4) + b / 2;
            for (int step = 0; step < length; step++)
            {
                if ((uint)x >= S || (uint)y >= S) break;
                core[x, y] = true;
                float turn = ArtNoise.Unit(b, 10 + step, 161);
                if (turn < 0.22f) dir = (dir + 7) % 8;
                else if (turn > 0.78f) dir = (dir + 1) % 8;
                x += dirs[dir].dx;
                y += dirs[dir].dy;
            }
        }
        return core;
    }

    private static bool TouchesCore(bool[,] core, int x, int y)
    {
        for (int oy = -1; oy <= 1; oy++)
            for (int ox = -1; ox <= 1; ox++)
            {
                int nx = x + ox, ny = y + oy;
                if ((uint)nx < S && (uint)ny < S && core[nx, ny]) return true;
            }
        return false;
    }
}
