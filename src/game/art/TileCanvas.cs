using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>Paints one tile of the atlas picture in tile pixels: (0, 0) is the tile's top-left.</summary>
internal readonly struct TileCanvas
{
    public const int Size = AtlasTile.Pixels;

    private readonly byte[] rgba;
    private readonly int stride;
    private readonly int x0;
    private readonly int y0;

    public TileCanvas(byte[] rgba, int pictureWidth, AtlasTile tile)
    {
        this.rgba = rgba;
        stride = pictureWidth;
        x0 = tile.PixelX;
        y0 = tile.PixelY;
    }

    public ColorRGBA this[int x, int y]
    {
        get
        {
            int i = Index(x, y);
            return ColorRGBA.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
        set
        {
            int i = Index(x, y);
            rgba[i] = ArtColor.ToByte(value.r);
            rgba[i + 1] = ArtColor.ToByte(value.g);
            rgba[i + 2] = ArtColor.ToByte(value.b);
            rgba[i + 3] = ArtColor.ToByte(value.a);
        }
    }

    /// <summary>Fills every pixel from a function of its tile coordinates.</summary>
    public void Fill(Func<int, int, ColorRGBA> paint)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                this[x, y] = paint(x, y);
    }

    /// <summary>Multiplies a pixel's colour, keeping its alpha.</summary>
    public void ShadePixel(int x, int y, float factor) => this[x, y] = ArtColor.Shade(this[x, y], factor);

    /// <summary>
    /// A soft bevel: the top and left rims catch the light, the bottom and right ones fall in shade,
    /// so neighbouring blocks read as separate cubes.
    /// </summary>
    public void Bevel(float light = 1.1f, float dark = 0.82f)
    {
        for (int i = 0; i < Size; i++)
        {
            ShadePixel(i, 0, light);
            ShadePixel(0, i, light);
            ShadePixel(i, Size - 1, dark);
            ShadePixel(Size - 1, i, dark);
        }
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= Size || (uint)y >= Size) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the tile");
        return ((y0 + y) * stride + x0 + x) * 4;
    }
}
