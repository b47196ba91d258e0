using StbImageSharp;

namespace Blockhold.Platform;

/// <summary>Downloaded pictures (PNG, JPEG, BMP, TGA, GIF...) into RGBA textures, with a size cap.</summary>
public static class ImageDecoder
{
    /// <summary>Widest and tallest picture accepted.</summary>
    public const int MaxSide = 4096;

    /// <summary>Decodes <paramref name="data"/> into a texture named <paramref name="name"/>.</summary>
    /// <exception cref="InvalidDataException">Not a picture we can read, or larger than <see cref="MaxSide"/> on a side.</exception>
    public static Texture2D Decode(byte[] data, string name)
    {
        var (width, height, rgba) = DecodePixels(data);
        return new Texture2D(name, width, height, rgba);
    }

    /// <summary>The pixels, rows from the top, four bytes each.</summary>
    internal static (int Width, int Height, byte[] Rgba) DecodePixels(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length == 0) throw new InvalidDataException("no picture data");
        ImageInfo? info;
        try
        {
            // The size comes from the header alone, before any pixel memory is taken.
            using var probe = new MemoryStream(data, writable: false);
            info = ImageInfo.FromStream(probe);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("unreadable picture header: " + e.Message, e);
        }
        if (info is not { } i) throw new InvalidDataException("not a picture in a known format");
        if (i.Width <= 0 || i.Height <= 0 || i.Width > MaxSide || i.Height > MaxSide)
            throw new InvalidDataException($"picture of {i.Width} x {i.Height} is over the {MaxSide} x {MaxSide} limit");
        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damaged data with plain exceptions of several kinds.
            throw new InvalidDataException("damaged picture: " + e.Message, e);
        }
        if (result.Width != i.Width || result.Height != i.Height || result.Data.Length != result.Width * result.Height * 4)
            throw new InvalidDataException("picture size changed while decoding");
        return (result.Width, result.Height, result.Data);
    }
}
