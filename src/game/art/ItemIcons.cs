using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Art;

/// <summary>
/// Every item picture on one sheet: a small cube per block kind, drawn from the tiles its top and
/// sides show in the world, then the weapons and the apple. Cells of the inventory and the bar
/// show sprites of this sheet.
/// </summary>
public sealed class ItemIcons
{
    /// <summary>Pixels per side of one icon.</summary>
    public const int Size = 64;

    /// <summary>Icons per row of the sheet.</summary>
    public const int Columns = 8;

    private static readonly ColorRGBA outline = ArtColor.Hex("#16181d");
    private readonly Dictionary<BlockType, Sprite> blocks = new();

    public ItemIcons(Texture2D atlas)
    {
        var kinds = Enumerable.Range(0, (int)BlockType.DIAMOND + 1).Select(k => (BlockType)k).ToArray();
        int count = kinds.Length + 3;
        int rows = (count + Columns - 1) / Columns;
        var rgba = new byte[Columns * Size * rows * Size * 4];
        int stride = Columns * Size;
        int slot = 0;
        var places = new List<(int x, int y)>();
        (int x, int y) Next()
        {
            var p = (slot % Columns * Size, slot / Columns * Size);
            slot++;
            places.Add(p);
            return p;
        }
        foreach (var kind in kinds)
        {
            var (x, y) = Next();
            CubeIcon.Paint(rgba, stride, x, y, Size, atlas, TileOf(kind, Worlds.Block.Cubeside.TOP), TileOf(kind, Worlds.Block.Cubeside.FRONT), outline);
        }
        foreach (var drawing in new[] { PixelIcons.Sword, PixelIcons.Axe, PixelIcons.Apple })
        {
            var (x, y) = Next();
            PixelIcons.Paint(rgba, stride, x, y, Size, drawing);
        }
        Sheet = new Texture2D("ItemIcons", stride, rows * Size, rgba);
        for (int k = 0; k < kinds.Length; k++) blocks[kinds[k]] = SpriteAt(places[k]);
        Sword = SpriteAt(places[kinds.Length]);
        Axe = SpriteAt(places[kinds.Length + 1]);
        Apple = SpriteAt(places[kinds.Length + 2]);
    }

    /// <summary>The sheet every icon is a part of.</summary>
    public Texture2D Sheet { get; }

    public Sprite Sword { get; }
    public Sprite Axe { get; }
    public Sprite Apple { get; }

    /// <summary>The block kinds that have a picture (every kind that can be built).</summary>
    public IReadOnlyCollection<BlockType> BlockKinds => blocks.Keys;

    /// <summary>The cube of a block kind; null for air and the crack stages.</summary>
    public Sprite? Block(BlockType kind) => blocks.GetValueOrDefault(kind);

    private Sprite SpriteAt((int x, int y) p) => new(Sheet, p.x, p.y, Size, Size);

    /// <summary>The atlas tile a face of a kind shows, from the world's own face table.</summary>
    private static AtlasTile TileOf(BlockType kind, Worlds.Block.Cubeside side)
    {
        var low = BlockTables.FaceTile(kind, side).C0;
        return new AtlasTile((int)MathF.Round(low.x * AtlasTile.GridSize), (int)MathF.Round(low.y * AtlasTile.GridSize));
    }
}
