/*
 * Decodes a screenshot once in the constructor and then answers colour queries from the bytes in
 * memory, so the file can be deleted afterwards.
 */
using StbImageSharp;

namespace Blockhold.Desktop.Tests.Window;

/// <summary>A decoded screenshot: RGB per pixel, rows from the top.</summary>
internal sealed class Picture
{
    private readonly ImageResult image;

    public Picture(string file)
    {
        using var stream = File.OpenRead(file);
        // Asking for RGB fixes three bytes a pixel whatever the file stores; the index steps of 3
        // below depend on it.
        image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
    }

    public int Width => image.Width;
    public int Height => image.Height;

    public (int R, int G, int B) At(int x, int y)
    {
        // In a picture 1280 wide, (640, 360) starts at byte (360 * 1280 + 640) * 3 = 1384320.
        int i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    public IEnumerable<(int R, int G, int B)> Pixels()
    {
        for (int i = 0; i < image.Data.Length; i += 3) yield return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    public static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
