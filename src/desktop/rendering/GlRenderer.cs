using System.Runtime.InteropServices;

namespace Blockhold.Desktop.Rendering;

/// <summary>
/// Which OpenGL implementation draws the window, read once from the current context. Software ones
/// (Mesa's llvmpipe and softpipe, SwiftShader) do every texel on the CPU: filters that are free on a
/// graphics card cost them a large part of a frame.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01, GlVersion = 0x1F02;
    private static (string Name, string? Version)? read;

    /// <summary>The GL_RENDERER string ("" when it cannot be read).</summary>
    public static string Name => (read ??= Read()).Name;

    /// <summary>The GL_VERSION string, or null when it cannot be read.</summary>
    public static string? Version => (read ??= Read()).Version;

    /// <summary>"renderer (GL version)" for logs and crash reports, or null when the GL cannot say.</summary>
    public static string? Description => Describe(Name, Version);

    public static bool IsSoftware => IsSoftwareName(Name);

    public static bool IsSoftwareName(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);

    public static string? Describe(string renderer, string? version) =>
        renderer.Length == 0 ? null : version == null ? renderer : $"{renderer} (GL {version})";

    /// <summary>
    /// Before any GL context exists: whether the window's GL will be a software one, so the
    /// anti-aliasing a preset asks for (four samples a pixel, kept and resolved on the CPU there:
    /// about as much again as the whole frame) is only asked of a graphics card. On Linux a GL
    /// without a render node to reach (or told to draw in software) is Mesa's software one.
    /// </summary>
    public static bool ExpectSoftware(Func<string, string?> environment, Func<bool> hasRenderNode)
    {
        string? forced = environment("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        if (environment("GALLIUM_DRIVER") is "llvmpipe" or "softpipe") return true;
        return OperatingSystem.IsLinux() && !hasRenderNode();
    }

    /// <summary><see cref="ExpectSoftware(Func{string, string}, Func{bool})"/> for this process and machine.</summary>
    public static bool ExpectSoftware() => ExpectSoftware(Environment.GetEnvironmentVariable, HasRenderNode);

    private static bool HasRenderNode()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static (string, string?) Read()
    {
        foreach (var library in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            try
            {
                if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) continue;
                var getString = (delegate* unmanaged<uint, byte*>)export;
                string renderer = Marshal.PtrToStringUTF8((IntPtr)getString(GlRendererName)) ?? "";
                string? version = Marshal.PtrToStringUTF8((IntPtr)getString(GlVersion));
                return (renderer, version);
            }
            finally
            {
                NativeLibrary.Free(handle);
            }
        }
        return ("", null);
    }
}
