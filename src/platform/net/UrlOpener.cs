using System.Diagnostics;

namespace Blockhold.Platform;

/// <summary>
/// Opens a web address in the user's browser. Only absolute http and https addresses are passed
/// on; the desktop supplies <see cref="Opener"/> (tests supply their own).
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
    /// The system's own browser launcher, started with the address as its one argument (never
    /// through a shell command line): xdg-open on Linux, open on macOS, the shell's URL handler on Windows.
    /// </summary>
    public static void StartSystemBrowser(Uri uri)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
        }
        using var process = Process.Start(start);
    }
}
