using Raylib_cs;

namespace Blockhold.Desktop.Rendering;

/// <summary>
/// The GPU copies of the platform's textures: uploaded when first used, refreshed when the
/// texture's version changes, released after a while unused (nothing else says when a picture is
/// gone) and all at shutdown.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    /// <summary>Frames a texture may go unused before its GPU copy is released.</summary>
    public const int ReleaseAfterFrames = 600;

    private sealed class Entry
    {
        public Raylib_cs.Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<Platform.Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Platform.Texture2D> stale = new();
    private long frame;

    public int Count => entries.Count;

    public Raylib_cs.Texture2D Get(Platform.Texture2D texture)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Gpu = Upload(texture), Version = texture.Version };
            entries[texture] = e;
        }
        else if (e.Version != texture.Version)
        {
            fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(e.Gpu, p);
            e.Version = texture.Version;
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Ends a frame: textures unused for a long time give their GPU copy back.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var (t, e) in entries) if (frame - e.LastUsed > ReleaseAfterFrames) stale.Add(t);
        foreach (var t in stale)
        {
            Raylib.UnloadTexture(entries[t].Gpu);
            entries.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }

    private static Raylib_cs.Texture2D Upload(Platform.Texture2D texture)
    {
        Raylib_cs.Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            // The image only lends the pixels to the upload; raylib copies them to the GPU.
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }
}
