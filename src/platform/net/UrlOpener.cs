using System.Diagnostics;

namespace Blockhold.Platform;

/// <summary>
/// Opens a web address in the user's browser, or a folder of this machine in its file manager.
/// Only absolute http and https addresses, and existing folders, are passed on; the desktop
/// supplies <see cref="Opener"/> (tests supply their own).
/// </summary>
public static class UrlOpener
{
    /// <summary>Shows an address; null means the app has no way to do that.</summary>
    public static Action<Uri>? Opener
    {
        get => RunState.Current.Get<Browser>().Opener;
        set => RunState.Current.Get<Browser>().Opener = value;
    }

    // One run's browser.
    private sealed class Browser
    {
        public Action<Uri>? Opener;
    }

    /// <summary>Opens <paramref name="url"/>; false (with a log line) when it is refused or fails.</summary>
    public static bool Open(string? url)
    {
        if (!TryParseWeb(url, out var uri))
        {
            Log.Error($"not opening \"{url}\": only http and https addresses are opened");
            return false;
        }
        return Show(uri);
    }

    /// <summary>
    /// Shows a folder of this machine in the system's file manager (the data directory, say),
    /// through the same <see cref="Opener"/> as a file address; false (with a log line) when the
    /// path is not an existing folder or nothing can show it.
    /// </summary>
    public static bool OpenFolder(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder) || !Path.IsPathRooted(folder) || !Directory.Exists(folder))
        {
            Log.Error($"not opening \"{folder}\": no such folder");
            return false;
        }
        return Show(new Uri(Path.GetFullPath(folder)));
    }

    private static bool Show(Uri uri)
    {
        var opener = Opener;
        if (opener == null)
        {
            Log.Error($"not opening {uri}: no browser available");
            return false;
        }
        try
        {
            opener(uri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException
                                      or PlatformNotSupportedException)
        {
            Log.Error($"could not open {uri}: {e.Message}");
            return false;
        }
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool TryParseWeb(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    /// <summary>
    /// The system's own launcher, started with the address (a folder: its path) as its one
    /// argument (never through a shell command line): xdg-open on Linux, open on macOS, the shell's
    /// handler on Windows.
    /// </summary>
    public static void StartSystemBrowser(Uri uri)
    {
        string target = uri.IsFile ? uri.LocalPath : uri.AbsoluteUri;
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo(target) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(target);
        }
        using var process = Process.Start(start);
    }
}
