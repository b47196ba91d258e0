using Blockhold.Platform;

namespace Blockhold.Art;

/// <summary>
/// The window icon: a grass block seen from above at an angle, drawn from the atlas's own tiles
/// with a dark outline on a clear background.
/// </summary>
public static class WindowIcon
{
    public static Texture2D Build(int size = 64)
    {
        if (size < CubeIcon.MinSize) throw new ArgumentOutOfRangeException(nameof(size), "icons are at least 16 pixels");
        var rgba = new byte[size * size * 4];
        CubeIcon.Paint(rgba, size, 0, 0, size, BlockAtlas.Build(), AtlasTiles.GrassTop, AtlasTiles.GrassSide, ArtColor.Hex("#1b2416"));
        return new Texture2D("WindowIcon", size, size, rgba, pointFilter: true);
    }
}
