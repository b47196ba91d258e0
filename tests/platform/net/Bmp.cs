namespace Blockhold.Platform.Tests.Net;

/// <summary>Uncompressed 24-bit BMP pictures written by hand for the decoder tests.</summary>
internal static class Bmp
{
    /// <summary>A picture whose pixel (x, y), counted from the top, is <paramref name="color"/>(x, y).</summary>
    public static byte[] Make(int width, int height, Func<int, int, (byte r, byte g, byte b)> color, bool pixels = true)
    {
        int row = (width * 3 + 3) & ~3;
        int size = pixels ? row * height : 0;
        var w = new BinaryWriter(new MemoryStream());
        w.Write((byte)'B');
        w.Write((byte)'M');
        w.Write(54 + size);
        w.Write(0);
        w.Write(54);
        w.Write(40);
        w.Write(width);
        w.Write(height); // positive: bottom row first
        w.Write((short)1);
        w.Write((short)24);
        w.Write(0);
        w.Write(size);
        w.Write(2835);
        w.Write(2835);
        w.Write(0);
        w.Write(0);
        if (pixels)
        {
            for (int y = height - 1; y >= 0; y--)
            {
                for (int x = 0; x < width; x++)
                {
                    var (r, g, b) = color(x, y);
                    w.Write(b);
                    w.Write(g);
                    w.Write(r);
                }
                for (int p = width * 3; p < row; p++) w.Write((byte)0);
            }
        }
        return ((MemoryStream)w.BaseStream).ToArray();
    }
}
