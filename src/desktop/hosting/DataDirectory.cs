/*
 * Builds a path from the first usable source and creates nothing on disk.
 */
namespace Blockhold.Desktop.Hosting;

/// <summary>The app's private data directory: --data-dir, else $XDG_DATA_HOME/blockhold, else ~/.local/share/blockhold.</summary>
internal static class DataDirectory
{
    public static string Resolve(string? given)
    {
        // A given path gets no "blockhold" folder added; a relative one is resolved against the
        // working directory.
        if (!string.IsNullOrWhiteSpace(given)) return Path.GetFullPath(given);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is passed over like an unset one.
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "blockhold");
    }
}
