using System.Runtime.InteropServices;

namespace Blockhold.Desktop.Window;

/// <summary>The GL driver's own name for the GPU, asked of the system's GL library while the window's context is current.</summary>
internal static class GlInfo
{
    private const uint GlRenderer = 0x1F01, GlVersion = 0x1F02;

    private static string Library => OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>"renderer (GL version)", or null when the library cannot say.</summary>
    public static unsafe string? Renderer()
    {
        if (!NativeLibrary.TryLoad(Library, out var gl)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(gl, "glGetString", out var export)) return null;
            var getString = (delegate* unmanaged<uint, byte*>)export;
            string? renderer = Marshal.PtrToStringUTF8((IntPtr)getString(GlRenderer));
            string? version = Marshal.PtrToStringUTF8((IntPtr)getString(GlVersion));
            return renderer == null ? null : version == null ? renderer : $"{renderer} (GL {version})";
        }
        finally
        {
            NativeLibrary.Free(gl);
        }
    }
}
