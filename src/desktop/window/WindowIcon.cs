using Raylib_cs;

namespace Blockhold.Desktop.Window;

/// <summary>The window's icon, drawn by code: a small grass block seen from a corner.</summary>
internal static class WindowIcon
{
    public const int Size = 32;

    /// <summary>RGBA pixels, rows from the top.</summary>
    public static byte[] Pixels()
    {
        var px = new byte[Size * Size * 4];
        // An isometric cube: top rhombus of grass, left and right faces of dirt with a grass lip.
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float fx = x + 0.5f - Size / 2f, fy = y + 0.5f;
                (byte r, byte g, byte b, byte a) c = (0, 0, 0, 0);
                float topDist = MathF.Abs(fx) / 2f + MathF.Abs(fy - 8f);
                int noise = Hash(x, y) % 18;
                if (topDist <= 8f)
                {
                    c = ((byte)(86 + noise), (byte)(166 + noise), (byte)(58 + noise / 2), 255);
                }
                else if (MathF.Abs(fx) <= 15f && fy > 8f + MathF.Abs(fx) / 2f && fy <= 24f + (15f - MathF.Abs(fx)) / 2f + 0.5f)
                {
                    float below = fy - (8f + MathF.Abs(fx) / 2f);
                    bool lip = below < 8.5f - 0.01f && below > 0 && below < 3.5f + (Hash(x, 1) % 3);
                    float shade = fx < 0 ? 0.78f : 0.6f;
                    var baseC = lip ? (r: 80 + noise, g: 150 + noise, b: 52) : (r: 134 + noise, g: 96 + noise / 2, b: 62);
                    c = ((byte)(baseC.r * shade), (byte)(baseC.g * shade), (byte)(baseC.b * shade), 255);
                }
                int i = (y * Size + x) * 4;
                px[i] = c.r;
                px[i + 1] = c.g;
                px[i + 2] = c.b;
                px[i + 3] = c.a;
            }
        }
        return px;
    }

    public static unsafe void Apply()
    {
        var px = Pixels();
        fixed (byte* p = px)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    private static int Hash(int x, int y)
    {
        unchecked
        {
            int h = x * 374761393 + y * 668265263;
            h = (h ^ (h >> 13)) * 1274126177;
            return (h ^ (h >> 16)) & 0x7fffffff;
        }
    }
}
