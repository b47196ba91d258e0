/*
 * Keeps a canvas of four bytes a pixel, rows from the top, ready to be saved as a PNG. Blend and
 * Draw end in Set, which drops points outside the canvas, so a drawing may hang over the edges.
 */
using Blockhold.Platform;

namespace Blockhold.Tests.Art;

/// <summary>An RGBA picture for composing previews of the art.</summary>
internal sealed class Picture
{
    public Picture(int width, int height, ColorRGBA background)
    {
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                Set(x, y, background);
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public void Set(int x, int y, ColorRGBA c)
    {
        // As an unsigned number -1 becomes a huge value, so one comparison covers both ends.
        if ((uint)x >= Width || (uint)y >= Height) return;
        int i = (y * Width + x) * 4;
        // The cast cuts off decimals, so adding 0.5 rounds to the nearest byte: 0.5 gives 128.
        Rgba[i] = (byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255);
        Rgba[i + 1] = (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255);
        Rgba[i + 2] = (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255);
        Rgba[i + 3] = (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255);
    }

    /// <summary>
    /// Needs a point inside the picture; x = Width would read from the next row.
    /// </summary>
    public ColorRGBA Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return ColorRGBA.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Source-over blend of a colour onto a pixel.</summary>
    public void Blend(int x, int y, ColorRGBA c)
    {
        if ((uint)x >= Width || (uint)y >= Height) return;
        var d = Get(x, y);
        Set(x, y, new ColorRGBA(d.r + (c.r - d.r) * c.a, d.g + (c.g - d.g) * c.a, d.b + (c.b - d.b) * c.a, 1f));
    }

    /// <summary>Copies a texture region scaled up by whole pixels, blended over what is there.</summary>
    public void Draw(Texture2D tex, int sx, int sy, int w, int h, int dx, int dy, int scale)
    {
        // Whole-number division repeats source pixels: at scale 2, x = 0 and x = 1 both read
        // column 0.
        for (int y = 0; y < h * scale; y++)
            for (int x = 0; x < w * scale; x++)
                Blend(dx + x, dy + y, tex.GetPixel(sx + x / scale, sy + y / scale));
    }

    public void Save(string path) => PngFile.Write(path, Width, Height, Rgba);
}
