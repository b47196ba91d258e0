using Blockhold.Art;
using Raylib_cs;

namespace Blockhold.Desktop.Window;

/// <summary>Gives the window the game's icon (drawn by the game's art code).</summary>
internal static class WindowIcon
{
    public static unsafe void Apply()
    {
        var icon = GameArt.Icon;
        fixed (byte* p = icon.Pixels)
        {
            // raylib copies the picture; the pixels are only lent.
            var image = new Image { Data = p, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
