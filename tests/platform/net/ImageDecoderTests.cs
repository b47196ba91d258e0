/*
 * Feeds hand-written BMP files to ImageDecoder and checks size, name, row order and the refusal of
 * bad data.
 */
namespace Blockhold.Platform.Tests.Net;

public class ImageDecoderTests
{
    [Fact]
    public void Pictures_decode_to_rgba_rows_from_the_top()
    {
        // Red carries x and green carries y, so a picture read upside down would give (4, 0, 255)
        // at pixel (4, 2).
        var t = ImageDecoder.Decode(Bmp.Make(5, 3, (x, y) => ((byte)x, (byte)y, 255)), "icon");
        Assert.Equal((5, 3, "icon"), (t.Width, t.Height, t.Name));
        Assert.Equal(ColorRGBA.FromBytes(4, 2, 255), t.GetPixel(4, 2));
        Assert.Equal(ColorRGBA.FromBytes(0, 0, 255), t.GetPixel(0, 0));
    }

    public static TheoryData<string, byte[]> Refused()
    {
        var oddDepth = Bmp.Make(4, 4, (_, _) => (1, 2, 3));
        // Offset 28 is the low byte of the bit depth: 14 bytes of file header, then 14 into the
        // info header.
        oddDepth[28] = 13; // 13 bits a pixel: no such format
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not a picture", "<html>Not Found</html>"u8.ToArray() },
            { "too wide", Bmp.Make(4097, 1, (_, _) => (0, 0, 0), pixels: false) },
            { "too tall", Bmp.Make(1, 5000, (_, _) => (0, 0, 0), pixels: false) },
            { "impossible pixel depth", oddDepth },
            { "header cut short", oddDepth[..20] },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_or_oversized_pictures_are_refused(string why, byte[] data)
    {
        var e = Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode(data, why));
        Assert.False(string.IsNullOrEmpty(e.Message));
    }
}
