using Blockhold.Platform;
using Raylib_cs;

namespace Blockhold.Desktop.Rendering;

/// <summary>
/// Saves the window's picture as PNG. raylib's own screenshot call drops the directory from the
/// name, so the picture is read from the screen and exported to the full path instead; it is
/// called after the frame is drawn and before the buffers swap.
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
        // raylib queues 2-D shapes and draws them only when the batch is flushed (a clip change,
        // the end of the frame): whatever is still queued would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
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
