using System.Runtime.InteropServices;

namespace Blockhold.Desktop.Window;

/// <summary>
/// Whether a window can be had before raylib is asked for one: raylib goes on into its first GPU
/// upload after the window system failed, and the process dies there. On Linux the window comes
/// through X11 (as raylib's library is built): the display is opened, and held until the window
/// has its own connection (an X server such as Xvfb resets itself when its last client leaves,
/// and a window asked for during the reset fails); elsewhere the system always has one.
/// </summary>
internal sealed class DisplayCheck : IDisposable
{
    private IntPtr x11, connection, close;

    /// <summary>Null when a window can be opened; else why not, in words for the player.</summary>
    public string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "there is no display (DISPLAY is not set); to run without one, start the game under xvfb-run";
        if (!NativeLibrary.TryLoad("libX11.so.6", out x11))
            return "the X11 library (libX11.so.6) is not installed";
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out close))
            return "the X11 library (libX11.so.6) cannot open displays";
        connection = Open(open);
        return connection != IntPtr.Zero ? null : $"the display \"{display}\" cannot be opened (is its X server running?)";
    }

    private static unsafe IntPtr Open(IntPtr open) => ((delegate* unmanaged<byte*, IntPtr>)open)(null); // null: the display DISPLAY names

    /// <summary>Lets the display go (once the window holds its own connection).</summary>
    public unsafe void Dispose()
    {
        if (connection != IntPtr.Zero) ((delegate* unmanaged<IntPtr, int>)close)(connection);
        connection = IntPtr.Zero;
        if (x11 != IntPtr.Zero) NativeLibrary.Free(x11);
        x11 = IntPtr.Zero;
    }
}
