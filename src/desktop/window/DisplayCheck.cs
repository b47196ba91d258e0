using System.Runtime.InteropServices;

namespace Blockhold.Desktop.Window;

/// <summary>
/// Whether a window can be had before raylib is asked for one: raylib goes on into its first GPU
/// upload after the window system failed, and the process dies there. On Linux the window comes
/// through X11 (as raylib's library is built): the display is opened once and closed; elsewhere the
/// system always has one.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a window can be opened; else why not, in words for the player.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "there is no display (DISPLAY is not set); to run without one, start the game under xvfb-run";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 library (libX11.so.6) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "the X11 library (libX11.so.6) cannot open displays";
            return TryOpen(open, close) ? null : $"the display \"{display}\" cannot be opened (is its X server running?)";
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe bool TryOpen(IntPtr open, IntPtr close)
    {
        var xOpen = (delegate* unmanaged<byte*, IntPtr>)open;
        var xClose = (delegate* unmanaged<IntPtr, int>)close;
        IntPtr connection = xOpen(null); // null: the display DISPLAY names
        if (connection == IntPtr.Zero) return false;
        xClose(connection);
        return true;
    }
}
