/*
 * Checks the item pictures that ItemIcons draws onto one shared sheet from the block atlas. Block
 * icons are sampled at one point per visible cube face and compared with the shaded colours of the
 * matching atlas tile. The sword, axe and apple have no tile to compare with, so their place on
 * the sheet, filled area and colour are checked instead. The atlas and icons are built once and
 * only read by the tests.
 */
using Blockhold.Art;
using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Tests.Art;

public sealed class ItemIconsTests
{
    private static readonly Texture2D Atlas = BlockAtlas.Build();
    private static readonly ItemIcons Icons = new(Atlas);

    /// <summary>
    /// Takes coordinates within the icon and adds the sprite's offset, since the icons share one
    /// texture.
    /// </summary>
    private static ColorRGBA At(Sprite s, int x, int y) => s.Texture.GetPixel(s.X + x, s.Y + y);

    /// <summary>The colours of a face's tile in the atlas, as bytes after the face's shading.</summary>
    private static HashSet<(byte, byte, byte)> TileColours(BlockType kind, Block.Cubeside side, float shade)
    {
        // The corner is a fraction of an atlas 16 tiles wide, so 0.1875 * 16 gives column 3.
        // Rounding keeps a value slightly below a whole number from falling into the neighbouring
        // tile.
        var low = BlockTables.FaceTile(kind, side).C0;
        var tile = new AtlasTile((int)MathF.Round(low.x * 16), (int)MathF.Round(low.y * 16));
        var set = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                set.Add(Bytes(ArtColor.Shade(Atlas.GetPixel(tile.PixelX + x, tile.PixelY + y), shade)));
        return set;
    }

    /// <summary>
    /// Colours are compared as bytes, so tiny float differences left by shading or storing do not
    /// matter.
    /// </summary>
    private static (byte, byte, byte) Bytes(ColorRGBA c) => (ArtColor.ToByte(c.r), ArtColor.ToByte(c.g), ArtColor.ToByte(c.b));

    /// <summary>
    /// Relies on the enum's order: the values from 0 up to and including DIAMOND are taken, hence
    /// the + 1. A kind inserted in that range is tested too and needs an icon.
    /// </summary>
    public static TheoryData<BlockType> Buildable => new(Enumerable.Range(0, (int)BlockType.DIAMOND + 1).Select(k => (BlockType)k));

    [Theory]
    [MemberData(nameof(Buildable))]
    public void EveryBuildableKindIsACubeOfTheTilesItShowsInTheWorld(BlockType kind)
    {
        var icon = Icons.Block(kind)!;
        Assert.Equal((ItemIcons.Size, ItemIcons.Size), (icon.Width, icon.Height));
        // A cube seen from its corner does not reach the corners of its 64 by 64 square, so these
        // must stay clear.
        foreach (var (x, y) in new[] { (0, 0), (63, 0), (0, 63), (63, 63) })
            Assert.Equal(0f, At(icon, x, y).a);
        // One point well inside each of the three visible faces.
        var top = At(icon, 32, 18);
        var left = At(icon, 14, 44);
        var right = At(icon, 50, 44);
        Assert.All(new[] { top, left, right }, c => Assert.Equal(1f, c.a));
        // The top keeps its full colour, while both sides use the FRONT tile at 0.86 and 0.68.
        // These factors must match those ItemIcons draws with.
        Assert.Contains(Bytes(top), TileColours(kind, Block.Cubeside.TOP, 1f));
        Assert.Contains(Bytes(left), TileColours(kind, Block.Cubeside.FRONT, 0.86f));
        Assert.Contains(Bytes(right), TileColours(kind, Block.Cubeside.FRONT, 0.68f));
    }

    [Fact]
    public void AirAndTheCrackStagesHaveNoPicture()
    {
        Assert.Null(Icons.Block(BlockType.AIR));
        Assert.Null(Icons.Block(BlockType.CRACK2));
        Assert.Equal(14, Icons.BlockKinds.Count);
    }

    [Fact]
    public void TheWeaponsAndTheAppleAreDrawnInPlacesOfTheirOwnOnTheSheet()
    {
        var all = Icons.BlockKinds.Select(k => Icons.Block(k)!).Concat([Icons.Sword, Icons.Axe, Icons.Apple]).ToArray();
        // Two icons placed at the same spot would collapse in Distinct and lower the count.
        Assert.Equal(all.Length, all.Select(s => (s.X, s.Y)).Distinct().Count());
        Assert.All(all, s =>
        {
            Assert.Same(Icons.Sheet, s.Texture);
            Assert.InRange(s.X + s.Width, 0, Icons.Sheet.Width);
            Assert.InRange(s.Y + s.Height, 0, Icons.Sheet.Height);
        });
        foreach (var drawn in new[] { Icons.Sword, Icons.Axe, Icons.Apple })
        {
            int opaque = 0;
            for (int y = 0; y < drawn.Height; y++)
                for (int x = 0; x < drawn.Width; x++)
                    if (At(drawn, x, y).a > 0) opaque++;
            // Of 4096 pixels, between 600 and 3496 must be filled.
            Assert.InRange(opaque, 600, 64 * 64 - 600); // a figure, neither empty nor a filled square
        }
        var apple = At(Icons.Apple, 30, 36);
        Assert.True(apple.r > 2 * apple.g, "the apple is red");
        // Leaves the sheet in the preview folder for a person to look at; no assertion depends on
        // it.
        PngFile.Write(ArtPreview.PathOf("item-icons.png"), Icons.Sheet.Width, Icons.Sheet.Height, Icons.Sheet.Pixels);
    }

    /// <summary>
    /// A single row of three characters is too small for the drawing, and Paint must throw rather
    /// than paint what is there.
    /// </summary>
    [Fact]
    public void ADrawingOfTheWrongSizeIsRefused() =>
        Assert.Throws<ArgumentException>(() => PixelIcons.Paint(new byte[64 * 64 * 4], 64, 0, 0, 64, ["..."]));
}
