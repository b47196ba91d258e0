using Blockhold.Platform;
using Raylib_cs;

namespace Blockhold.Desktop.Rendering;

/// <summary>
/// Saves the window's picture as PNG. raylib's own screenshot call drops the directory from the
/// name, so the picture is read from the screen and exported to the full path instead.
/// </summary>
internal static class Screenshot
{
    public static bool Save(string file)
    {
        string full = Path.GetFullPath(file);
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save the screenshot {full}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            bool ok = Raylib.ExportImage(image, full);
            if (!ok) Log.Error($"cannot save the screenshot {full}");
            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
