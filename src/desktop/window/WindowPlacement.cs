using Blockhold.Play;
using Raylib_cs;

namespace Blockhold.Desktop.Window;

/// <summary>
/// Puts the window back where and as large as the player last left it, and remembers that when the
/// window closes. Only a windowed window counts (full screen keeps the windowed size to go back
/// to); a place off every monitor (one unplugged since) gives the centre of the first.
/// </summary>
internal sealed class WindowPlacement
{
    private (int X, int Y, int Width, int Height)? windowed;

    /// <summary>The stored size, or the given one when there is none.</summary>
    public static (int Width, int Height) SizeToOpen(int width, int height) =>
        DataManager.Instance.WindowPlacement is var (_, _, w, h) ? (w, h) : (width, height);

    /// <summary>Moves the opened window to its stored place when that lies on a monitor.</summary>
    public static void Restore()
    {
        if (DataManager.Instance.WindowPlacement is not var (x, y, w, _)) return;
        if (x == int.MinValue || y == int.MinValue) return;
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var p = Raylib.GetMonitorPosition(m);
            int mx = (int)p.X, my = (int)p.Y, mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            // The title bar's part of the window must be reachable to move it again.
            if (x + w > mx + 40 && x < mx + mw - 40 && y >= my && y < my + mh - 40)
            {
                Raylib.SetWindowPosition(x, y);
                return;
            }
        }
    }

    /// <summary>Notes the window's place while it is windowed (each frame: cheap calls, no writes).</summary>
    public void Follow()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode) ||
            Raylib.IsWindowState(ConfigFlags.MinimizedWindow)) return;
        var p = Raylib.GetWindowPosition();
        windowed = ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Stores the last windowed place (before the window closes).</summary>
    public void Remember()
    {
        if (windowed is { } w) DataManager.Instance.WindowPlacement = w;
    }
}
