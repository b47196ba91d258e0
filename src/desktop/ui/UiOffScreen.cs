using Blockhold.Platform;

namespace Blockhold.Desktop.UI;

/// <summary>
/// Whether a UI draw item cannot show in the window: panels slid out of view and the closed ones
/// kept laid out off the edge still come through the tree, and every clipped text costs the GPU
/// two batches, so the painter skips what would land wholly outside.
/// </summary>
internal static class UiOffScreen
{
    public static bool IsOffScreen(in UiDrawItem item, float screenWidth, float screenHeight)
    {
        if (item.Clipped) return Outside(item.Clip.X, item.Clip.Y, item.Clip.XMax, item.Clip.YMax, screenWidth, screenHeight);
        // An unclipped text may run past its rectangle: only its clip rectangle bounds it.
        if (item.Kind != UiDrawKind.Image) return false;
        if (item.Rotation == 0) return Outside(item.X, item.Y, item.X + item.Width, item.Y + item.Height, screenWidth, screenHeight);
        // Turned about its centre: the circle through its corners holds it at any angle.
        float cx = item.X + item.Width * 0.5f, cy = item.Y + item.Height * 0.5f;
        float r = 0.5f * MathF.Sqrt(item.Width * item.Width + item.Height * item.Height);
        return Outside(cx - r, cy - r, cx + r, cy + r, screenWidth, screenHeight);
    }

    private static bool Outside(float x0, float y0, float x1, float y1, float w, float h) =>
        x1 <= 0 || y1 <= 0 || x0 >= w || y0 >= h;
}
