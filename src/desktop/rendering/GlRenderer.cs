using System.Runtime.InteropServices;

namespace Blockhold.Desktop.Rendering;

/// <summary>
/// Which OpenGL implementation draws the window, read once from the current context. Software ones
/// (Mesa's llvmpipe and softpipe, SwiftShader) do every texel on the CPU: filters that are free on a
/// graphics card cost them a large part of a frame.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;
    private static string? name;

    /// <summary>The GL_RENDERER string ("" when it cannot be read).</summary>
    public static string Name => name ??= Read();

    public static bool IsSoftware =>
        Name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || Name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || Name.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);

    private static string Read()
    {
        foreach (var library in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) continue;
            var getString = (delegate* unmanaged<uint, byte*>)export;
            byte* text = getString(GlRendererName);
            return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        }
        return "";
    }
}
