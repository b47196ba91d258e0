namespace Blockhold.Desktop.Demo;

/// <summary>
/// Which atlas tile (column from the left, row from the bottom, of 16 x 16) each block face shows,
/// and the crack overlay tiles; the same table the game's chunks use, so the demo shows what a
/// chunk will look like.
/// </summary>
internal static class DemoTiles
{
    /// <summary>Tile per table row: 0 the grass top, row k the kind k - 1, rows 15-19 the crack stages.</summary>
    public static readonly (int C, int R)[] Rows =
    {
        (2, 6), (3, 15), (2, 15), (0, 14), (5, 13), (4, 15), (2, 5), (2, 6), (9, 14), (6, 14),
        (1, 7), (0, 11), (4, 11), (14, 15), (2, 12), (11, 0), (0, 0), (1, 0), (2, 0), (3, 0),
    };

    public static readonly (int C, int R) SnowTop = (0, 11);

    /// <summary>Cube faces in the game's order: bottom, top, left, right, front, back.</summary>
    public enum Face { Bottom, Top, Left, Right, Front, Back }

    public static (int C, int R) FaceTile(DemoBlock kind, Face face) => (kind, face) switch
    {
        (DemoBlock.Grass, Face.Top) => Rows[0],
        (DemoBlock.Snow, Face.Top) => SnowTop,
        (DemoBlock.Grass, Face.Bottom) => Rows[2],
        _ => Rows[(int)kind + 1],
    };

    /// <summary>The overlay tile of a crack stage (NoCrack .. Crack4).</summary>
    public static (int C, int R) CrackTile(DemoBlock stage) => Rows[(int)stage + 1];
}
