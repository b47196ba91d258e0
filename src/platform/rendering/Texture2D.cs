namespace Blockhold.Platform;

/// <summary>An RGBA8 picture held in memory; the backend uploads it when <see cref="Version"/> changes.</summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height, byte[] rgba, bool pointFilter = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
        PointFilter = pointFilter;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows from the top, four bytes a pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>Nearest-pixel sampling (the block atlas) instead of smooth.</summary>
    public bool PointFilter { get; }

    public int Version { get; private set; } = 1;

    /// <summary>Call after writing <see cref="Pixels"/>.</summary>
    public void MarkChanged() => Version++;

    public ColorRGBA GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return ColorRGBA.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
