using Blockhold.Art;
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
        public bool FaceHoles;
    }

    private readonly Dictionary<Platform.Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Platform.Texture2D, Entry> padded = new(ReferenceEqualityComparer.Instance);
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

    /// <summary>
    /// Anisotropic filtering of the padded atlas (1 is none). In a software GL it costs a good part
    /// of a frame (some 45 ms on a far view under llvmpipe), so the renderer leaves it off there.
    /// </summary>
    public int Anisotropy
    {
        get => anisotropy;
        set
        {
            if (value == anisotropy) return;
            anisotropy = value;
            foreach (var e in padded.Values) SetAnisotropy(e.Gpu, value);
        }
    }

    private int anisotropy = 1;

    /// <summary>
    /// The block atlas made for distance: each tile inside a rim of itself, with mipmaps, trilinear
    /// filtering and anisotropic filtering as far as the GL offers it; near faces keep sharp pixels.
    /// </summary>
    public Raylib_cs.Texture2D GetPadded(Platform.Texture2D texture) => GetPadded(texture, out _);

    /// <summary><see cref="GetPadded(Platform.Texture2D)"/>, and whether a block face's tile has see-through pixels.</summary>
    public Raylib_cs.Texture2D GetPadded(Platform.Texture2D texture, out bool faceHoles)
    {
        if (!padded.TryGetValue(texture, out var e) || e.Version != texture.Version)
        {
            if (e != null) Raylib.UnloadTexture(e.Gpu);
            e = new Entry { Gpu = UploadPadded(texture), Version = texture.Version, FaceHoles = BlockAtlas.FacesHaveHoles(texture.Pixels) };
            SetAnisotropy(e.Gpu, anisotropy);
            padded[texture] = e;
        }
        e.LastUsed = frame;
        faceHoles = e.FaceHoles;
        return e.Gpu;
    }

    // raylib caps the level at what the GL offers and says so once in its log when it offers none.
    private static void SetAnisotropy(Raylib_cs.Texture2D gpu, int level) =>
        Rlgl.TextureParameters(gpu.Id, Rlgl.TEXTURE_FILTER_ANISOTROPIC, Math.Max(1, level));

    /// <summary>Ends a frame: textures unused for a long time give their GPU copy back.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var set in new[] { entries, padded })
        {
            stale.Clear();
            foreach (var (t, e) in set) if (frame - e.LastUsed > ReleaseAfterFrames) stale.Add(t);
            foreach (var t in stale)
            {
                Raylib.UnloadTexture(set[t].Gpu);
                set.Remove(t);
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        foreach (var e in padded.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
        padded.Clear();
    }

    private static Raylib_cs.Texture2D UploadPadded(Platform.Texture2D texture)
    {
        var pixels = MipChain.Make(BlockAtlas.Padded(texture.Pixels), BlockAtlas.PaddedSize);
        Raylib_cs.Texture2D gpu;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = BlockAtlas.PaddedSize, Height = BlockAtlas.PaddedSize, Mipmaps = MipChain.Levels(BlockAtlas.PaddedSize), Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        SampleAsAtlas(ref gpu);
        return gpu;
    }

    /// <summary>A small picture sampled as the padded atlas is (the region program's first draw is made with it).</summary>
    public static Raylib_cs.Texture2D AtlasLike()
    {
        var pixels = new byte[MipChain.Length(4)];
        Raylib_cs.Texture2D gpu;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = 4, Height = 4, Mipmaps = MipChain.Levels(4), Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        SampleAsAtlas(ref gpu);
        return gpu;
    }

    /// <summary>Sampling for a picture uploaded with its <see cref="MipChain"/>.</summary>
    private static void SampleAsAtlas(ref Raylib_cs.Texture2D gpu)
    {
        // A software GL gets the nearest pixel of the two nearest sizes: a quarter of trilinear's reads.
        Rlgl.TextureParameters(gpu.Id, Rlgl.TEXTURE_MIN_FILTER, GlRenderer.IsSoftware ? Rlgl.TEXTURE_FILTER_NEAREST_MIP_LINEAR : Rlgl.TEXTURE_FILTER_MIP_LINEAR);
        Rlgl.TextureParameters(gpu.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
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
