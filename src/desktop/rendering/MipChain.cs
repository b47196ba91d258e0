namespace Blockhold.Desktop.Rendering;

/// <summary>
/// Every smaller picture of a square RGBA picture, each the mean of 2 x 2 pixels of the one before,
/// down to one pixel, one after the other behind the picture itself (the order a GL takes them in).
/// Made here rather than by the GL: a software GL makes them with a drawing program of its own,
/// compiled at its first use, which costs the first frame some 50 ms.
/// </summary>
internal static class MipChain
{
    /// <summary>How many pictures the chain of a <paramref name="size"/> square holds, the picture itself included.</summary>
    public static int Levels(int size)
    {
        if (size <= 0 || (size & (size - 1)) != 0) throw new ArgumentException($"a mip chain needs a power-of-two side, not {size}", nameof(size));
        return System.Numerics.BitOperations.Log2((uint)size) + 1;
    }

    /// <summary>Bytes of the whole chain of a <paramref name="size"/> square.</summary>
    public static int Length(int size)
    {
        int levels = Levels(size), total = 0;
        for (int i = 0, s = size; i < levels; i++, s /= 2) total += s * s * 4;
        return total;
    }

    /// <summary>The picture (rows of <paramref name="size"/> RGBA pixels) followed by its smaller ones.</summary>
    public static byte[] Make(ReadOnlySpan<byte> rgba, int size)
    {
        if (rgba.Length != size * size * 4) throw new ArgumentException($"a {size} x {size} picture is {size * size * 4} bytes, not {rgba.Length}", nameof(rgba));
        var chain = new byte[Length(size)];
        rgba.CopyTo(chain);
        int from = 0;
        for (int s = size; s > 1; s /= 2)
        {
            int to = from + s * s * 4, half = s / 2;
            for (int y = 0; y < half; y++)
                for (int x = 0; x < half; x++)
                {
                    int a = from + ((2 * y) * s + 2 * x) * 4, b = a + s * 4, d = to + (y * half + x) * 4;
                    for (int c = 0; c < 4; c++)
                        chain[d + c] = (byte)((chain[a + c] + chain[a + 4 + c] + chain[b + c] + chain[b + 4 + c] + 2) >> 2);
                }
            from = to;
        }
        return chain;
    }
}
