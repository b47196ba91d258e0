using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>
/// The hand-drawn item pictures: 16 x 16 pixel drawings, one letter a pixel ('.' is clear),
/// enlarged to the icon size. Tip and blade point to the top right, as a held item does.
/// </summary>
public static class PixelIcons
{
    public const int Pixels = 16;

    private static readonly Dictionary<char, ColorRGBA> palette = new()
    {
        ['K'] = ArtColor.Hex("#1e2026"), // outline
        ['W'] = ArtColor.Hex("#9aa6b2"), // steel
        ['L'] = ArtColor.Hex("#e4ecf2"), // steel in the light
        ['S'] = ArtColor.Hex("#6c7884"), // steel in the shade
        ['G'] = ArtColor.Hex("#d9a935"), // brass
        ['H'] = ArtColor.Hex("#7b4a25"), // wooden grip
        ['h'] = ArtColor.Hex("#a8703e"), // wood in the light
        ['R'] = ArtColor.Hex("#cf2e2a"), // apple
        ['D'] = ArtColor.Hex("#8e1a1c"), // apple in the shade
        ['P'] = ArtColor.Hex("#f4a49a"), // shine
        ['E'] = ArtColor.Hex("#4f9a35"), // leaf
    };

    public static readonly string[] Sword =
    [
        ".............KKK",
        "............KLWK",
        "...........KLWK.",
        "..........KLWK..",
        ".........KLWK...",
        "........KLWK....",
        ".......KLWK.....",
        "..KK..KLWK......",
        "..KGKKLWK.......",
        "...KGLWK........",
        "....KGK.........",
        "...KHKGK........",
        "..KHK.KGK.......",
        ".KHK...KK.......",
        "KGK.............",
        "KK..............",
    ];

    public static readonly string[] Axe =
    [
        ".......KKKK.....",
        "......KLLWWK....",
        ".....KLWWWWSK...",
        ".....KLWWWSKK...",
        "......KWWSKhK...",
        ".......KSKhHK...",
        "........KhHK....",
        ".......KhHK.....",
        "......KhHK......",
        ".....KhHK.......",
        "....KhHK........",
        "...KhHK.........",
        "..KhHK..........",
        ".KhHK...........",
        ".KHK............",
        "..K.............",
    ];

    public static readonly string[] Apple =
    [
        "................",
        "........KK......",
        ".......KHK.KKK..",
        "........KHKEEK..",
        "....KKKKKHKKK...",
        "...KRRRRKRRRRK..",
        "..KRPRRRRRRRRRK.",
        "..KRPRRRRRRRRRK.",
        "..KRRRRRRRRRRRK.",
        "..KRRRRRRRRRRDK.",
        "..KRRRRRRRRRRDK.",
        "...KRRRRRRRRDK..",
        "...KRRRRRRRDDK..",
        "....KRRKKKRDK...",
        ".....KK...KK....",
        "................",
    ];

    /// <summary>Paints a drawing into <paramref name="rgba"/> at (<paramref name="left"/>, <paramref name="top"/>), each pixel <paramref name="size"/> / 16 wide.</summary>
    public static void Paint(byte[] rgba, int stride, int left, int top, int size, string[] drawing)
    {
        if (drawing.Length != Pixels || drawing.Any(row => row.Length != Pixels))
            throw new ArgumentException("a drawing is 16 rows of 16 pixels", nameof(drawing));
        int scale = size / Pixels;
        int inset = (size - scale * Pixels) / 2;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int dx = (x - inset) / scale, dy = (y - inset) / scale;
                if (x < inset || y < inset || dx >= Pixels || dy >= Pixels) continue;
                char key = drawing[dy][dx];
                if (key == '.') continue;
                if (!palette.TryGetValue(key, out var c)) throw new ArgumentException($"no colour for '{key}'", nameof(drawing));
                int i = ((top + y) * stride + left + x) * 4;
                rgba[i] = ArtColor.ToByte(c.r);
                rgba[i + 1] = ArtColor.ToByte(c.g);
                rgba[i + 2] = ArtColor.ToByte(c.b);
                rgba[i + 3] = 255;
            }
    }
}
