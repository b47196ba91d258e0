/*
 * Writes two PNG pictures into ArtPreview's folder for a person to look at: the block atlas, and a
 * sheet with a small wall of each listed block plus the crack stages. The atlas picture is decoded
 * again and compared byte for byte, which tests PngFile along with it. The sheet is only checked
 * for its file size, so its look is left to the eye.
 */
using Blockhold.Art;
using Blockhold.Platform;
using StbImageSharp;

namespace Blockhold.Tests.Art;

/// <summary>Saves the atlas and a wall of every block as pictures to look at, and reads them back.</summary>
public sealed class AtlasPreviewTests
{
    /// <summary>
    /// A block appears on the sheet only if it is listed here; the row count follows from the
    /// length of the list.
    /// </summary>
    private static readonly (string name, AtlasTile top, AtlasTile side)[] Blocks =
    [
        ("grass", AtlasTiles.GrassTop, AtlasTiles.GrassSide), ("dirt", AtlasTiles.Dirt, AtlasTiles.Dirt),
        ("stone", AtlasTiles.Stone, AtlasTiles.Stone), ("bedrock", AtlasTiles.Bedrock, AtlasTiles.Bedrock),
        ("wood", AtlasTiles.Wood, AtlasTiles.Wood), ("hay", AtlasTiles.Hay, AtlasTiles.Hay),
        ("box", AtlasTiles.Box, AtlasTiles.Box), ("green", AtlasTiles.Green, AtlasTiles.Green),
        ("darkred", AtlasTiles.DarkRed, AtlasTiles.DarkRed), ("white", AtlasTiles.White, AtlasTiles.White),
        ("snow", AtlasTiles.White, AtlasTiles.SnowSide), ("roof", AtlasTiles.BlueRoof, AtlasTiles.BlueRoof),
        ("diamond", AtlasTiles.Diamond, AtlasTiles.Diamond),
    ];

    [Fact]
    public void TheAtlasSavesAsAPictureThatReadsBackTheSame()
    {
        var atlas = BlockAtlas.Build();
        string path = ArtPreview.PathOf("atlas.png");
        PngFile.Write(path, atlas.Width, atlas.Height, atlas.Pixels);

        // Asking for four channels gives the decoded data the same RGBA layout as the atlas
        // pixels, which the comparison below relies on.
        var read = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(atlas.Width, read.Width);
        Assert.Equal(atlas.Height, read.Height);
        Assert.Equal(atlas.Pixels, read.Data);
    }

    [Fact]
    public void AWallOfEveryBlockWithItsCracksSavesAsAPicture()
    {
        var atlas = BlockAtlas.Build();
        const int scale = 4, tilePx = 16 * scale, wall = 3;
        int cols = 5;
        // Rounds up and adds one row for the cracks: 13 blocks in 5 columns give 17 / 5 = 3 rows,
        // plus 1 makes 4. With cells of 3 * 64 + 16 = 208 pixels the picture is 1040 by 832.
        int rows = (Blocks.Length + cols - 1) / cols + 1;
        var pic = new Picture(cols * (wall * tilePx + 16), rows * (wall * tilePx + 16), new ColorRGBA(0.53f, 0.75f, 0.95f));
        for (int i = 0; i < Blocks.Length; i++)
        {
            // Half of the 16-pixel gap goes before each wall: block 7 sits in column 2, row 1, at
            // 424, 216.
            int ox = (i % cols) * (wall * tilePx + 16) + 8, oy = (i / cols) * (wall * tilePx + 16) + 8;
            for (int y = 0; y < wall; y++)
                for (int x = 0; x < wall; x++)
                {
                    var tile = y == 0 ? Blocks[i].top : Blocks[i].side;
                    pic.Draw(atlas, tile.PixelX, tile.PixelY, 16, 16, ox + x * tilePx, oy + y * tilePx, scale);
                }
        }
        // The crack stages over stone and over planks.
        int cy = (rows - 1) * (wall * tilePx + 16) + 8;
        // NoCrack comes first so that the first column shows the bare block for comparison.
        var stages = AtlasTiles.Cracks.Prepend(AtlasTiles.NoCrack).ToArray();
        for (int s = 0; s < stages.Length; s++)
            foreach (var (under, row) in new[] { (AtlasTiles.Stone, 0), (AtlasTiles.Wood, 1) })
            {
                int dx = 8 + s * (tilePx + 8), dy = cy + row * (tilePx + 8);
                pic.Draw(atlas, under.PixelX, under.PixelY, 16, 16, dx, dy, scale);
                // The crack is drawn second, at the same place, because it has to lie over the
                // block.
                pic.Draw(atlas, stages[s].PixelX, stages[s].PixelY, 16, 16, dx, dy, scale);
            }
        string path = ArtPreview.PathOf("blocks.png");
        pic.Save(path);
        Assert.True(new FileInfo(path).Length > 1000);
    }
}
