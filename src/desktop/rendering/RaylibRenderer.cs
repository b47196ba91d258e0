using System.Numerics;
using Blockhold.Platform;
using Raylib_cs;

namespace Blockhold.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene into the raylib window (step 10 of the frame): the sky, every active
/// mesh renderer the main camera can see (culled by its view volume and the quality preset's draw
/// distance), highlight boxes and particles, then the UI on top. Also keeps the GPU
/// copies of meshes and textures in step with the platform's data and takes screenshots.
/// </summary>
internal sealed partial class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly ShaderProgram chunk, lit, unlit;
    private readonly EffectPainter effects = new();
    private readonly SkyLayers skyLayers = new();
    private readonly ChunkRegions regions = new();
    private readonly RegionPainter regionPainter = new();
    private readonly List<(float Distance, ChunkRegions.Region Region, RegionPage Page)> pagesInView = new();
    private readonly List<(ChunkRegions.Region Region, RegionPage Page)> freshPages = new();
    private readonly HashSet<Platform.Mesh> liveMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<WireCube> wireCubes = new();
    private readonly List<ParticleBurst> bursts = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> transparent = new();
    private readonly Raylib_cs.Texture2D white;
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly double presentInterval = ReadPresentInterval();
    private double lastPresent = double.NegativeInfinity;
    private string? pendingScreenshot;
    private bool disposed;
    private bool warmedUp, rehearsed;
    private int coverPictures;

    public RaylibRenderer()
    {
        chunk = new ShaderProgram("chunk", ShaderSources.ChunkVertex, ShaderSources.ChunkFragment);
        lit = new ShaderProgram("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
        unlit = new ShaderProgram("unlit", ShaderSources.UnlitVertex, ShaderSources.UnlitFragment);
        Ui = new UI.UiPainter(textures);
        white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The UI drawn over the 3-D view.</summary>
    public UI.UiPainter Ui { get; }

    public RenderStats LastFrame { get; private set; }

    /// <summary>
    /// Set by the host while it runs frames as fast as they come (no frame-rate wait): then a frame
    /// in which no camera draws (an opaque cover rests them, as while the world is built) presents
    /// its picture at most at the display's rate, and the frames between neither draw nor take the
    /// window's events (see <see cref="Presented"/>). Presenting costs far more than such a
    /// frame's own work.
    /// </summary>
    public bool RestsUnchangingPictures { get; set; }

    /// <summary>Whether the last frame was presented, and so took the window's new events (the host reads the devices after such a frame only).</summary>
    public bool Presented { get; private set; } = true;

    /// <summary>Called with the file and whether it was written, after a screenshot.</summary>
    public event Action<string, bool>? ScreenshotTaken;

    /// <summary>Saves the picture of the next frame drawn to <paramref name="file"/>.</summary>
    public void RequestScreenshot(string file) => pendingScreenshot = file;

    public void Render(Engine engine)
    {
        var camera = Camera.Main;
        double now = clock.Elapsed.TotalSeconds;
        if (camera == null && RestsUnchangingPictures && pendingScreenshot == null && now - lastPresent < presentInterval)
        {
            Presented = false;
            LastFrame = new RenderStats();
            // The chunks the build took in this frame are still joined now: left for the next
            // picture they could fall to the frame that lifts the cover.
            Collect(engine);
            JoinUnderCover();
            return;
        }
        lastPresent = now;
        Presented = true;
        Collect(engine);
        int w = engine.ScreenWidth, h = engine.ScreenHeight;
        var stats = new RenderStats();
        Raylib.BeginDrawing();
        SkyPainter.Clear(camera);
        if (camera != null) Draw3D(camera, w, h, engine.Time.RealTime, ref stats);
        else
        {
            PrepareUnderCover();
            // In the picture that compiles the world's program: the build's workers are still busy then.
            if (warmedUp && !rehearsed)
            {
                Rehearse(engine, w, h);
                rehearsed = true;
            }
        }
        Ui.Paint(engine);
        if (pendingScreenshot == null && ScreenCapture.TryTake(out var asked, out var done))
        {
            // The game's own picture (F2): saved with the same read of the finished frame.
            bool saved = Screenshot.Save(asked);
            done?.Invoke(saved);
        }
        if (pendingScreenshot != null)
        {
            // Read the finished picture before the buffers swap.
            string file = pendingScreenshot;
            pendingScreenshot = null;
            ScreenshotTaken?.Invoke(file, Screenshot.Save(file));
        }
        Raylib.EndDrawing();
        textures.EndFrame();
        meshes.ReleaseAllBut(liveMeshes);
        LastFrame = stats;
    }

    /// <summary>
    /// Sorts throwaway lists of the types the world's frames sort (pages nearest first, see-through
    /// objects farthest first): sorts over value tuples are compiled by the runtime at their first
    /// use, else in the frame that lifts the cover. Pure (nothing shared), so any thread.
    /// </summary>
    internal static void WarmUpSorts()
    {
        var pages = new List<(float Distance, ChunkRegions.Region Region, RegionPage Page)>();
        var seeThrough = new List<(float Distance, MeshRenderer Renderer)>();
        for (int i = 0; i < 20; i++)
        {
            pages.Add((20 - i, null!, null!));
            seeThrough.Add((i, null!));
        }
        pages.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        seeThrough.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, region, page) in pages) _ = (region, page);
        foreach (var (_, r) in seeThrough) _ = r;
        pages.Clear();
        seeThrough.Clear();
    }

    /// <summary>Seconds between two pictures at the display's rate (60 Hz when it does not say); asking the display takes a round trip.</summary>
    private static double ReadPresentInterval()
    {
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return 1.0 / (hz > 0 ? hz : 60);
    }

    /// <summary>One pass over the components: what to draw, and which meshes are still held by a renderer.</summary>
    private void Collect(Engine engine)
    {
        renderers.Clear();
        wireCubes.Clear();
        bursts.Clear();
        liveMeshes.Clear();
        foreach (var c in engine.AllComponents)
        {
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer r:
                    var mesh = r.Mesh;
                    if (mesh == null) break;
                    liveMeshes.Add(mesh); // inactive (pooled) objects keep their GPU copy
                    if (r.IsActiveAndEnabled && r.Material != null && r.Material.Shader != ShaderKind.Sky) renderers.Add(r);
                    break;
                case WireCube cube when cube.IsActiveAndEnabled:
                    wireCubes.Add(cube);
                    break;
                case ParticleBurst burst when burst.IsActiveAndEnabled && burst.IsPlaying:
                    bursts.Add(burst);
                    break;
            }
        }
    }

    private void Draw3D(Camera camera, int w, int h, double seconds, ref RenderStats stats)
    {
        var view = CameraView.Of(camera, w, h, QualitySettings.Current.DrawDistance);
        var frustum = view.Frustum;
        var fog = SkyFog.Of(camera);
        var ambient = ToVector3(RenderSettings.SurfaceLight ?? RenderSettings.AmbientSkyColor);
        foreach (var p in new[] { chunk, lit, unlit }) p.SetScene(ambient, fog);
        textures.Anisotropy = GlRenderer.IsSoftware ? 1 : 8;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(CameraView.ForRaylib(view.Projection));
        Rlgl.SetMatrixModelView(CameraView.ForRaylib(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // see CameraView: the game's front faces are OpenGL's back faces
        transparent.Clear();
        regions.BeginFrame();
        foreach (var r in renderers)
        {
            var mesh = r.Mesh!;
            var model = r.SceneObject.LocalToWorld;
            if (IsRegionChunk(r, model) && regions.Offer(r, mesh, model.Translation, r.Material!))
            {
                if (mesh.VertexCount > 0) stats.Candidates++;
                continue;
            }
            if (mesh.VertexCount == 0) continue;
            var (min, max) = Frustum.Transform(mesh.BoundsMin, mesh.BoundsMax, model);
            stats.Candidates++;
            if (!frustum.Intersects(min, max)) continue;
            var color = r.Material!.Color * r.Tint;
            if (color.a < 0.999f)
            {
                transparent.Add((Vector3.DistanceSquared((min + max) * 0.5f, view.Position), r));
                continue;
            }
            DrawRenderer(r, model, color, ref stats);
        }
        regions.EndFrame();
        foreach (var page in regions.TakeRetired()) RegionPainter.Release(page);
        DrawRegions(view, fog, ambient, ref stats);
        DrawSkyBehind(camera, view, w, h, seconds);
        if (transparent.Count > 0)
        {
            transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            foreach (var (_, r) in transparent) DrawRenderer(r, r.SceneObject.LocalToWorld, r.Material!.Color * r.Tint, ref stats);
            Rlgl.EnableDepthMask();
        }

        // raylib's immediate shapes wind the other way: no culling for them.
        Rlgl.DisableBackfaceCulling();
        foreach (var cube in wireCubes) effects.DrawWireCube(cube, frustum);
        foreach (var burst in bursts) effects.DrawBurst(burst, frustum);
        Rlgl.DrawRenderBatchActive();

        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <summary>
    /// A picture without the world (the loading cover, while the world is built): the world's
    /// program is compiled and the chunks made so far are packed, joined and uploaded now, so the
    /// first frames that show the world need not.
    /// </summary>
    private void PrepareUnderCover()
    {
        // Not in the very first picture: that one is shown as soon as it can be.
        if (!warmedUp && ++coverPictures >= 2)
        {
            regionPainter.WarmUp();
            warmedUp = true;
        }
        JoinUnderCover();
    }

    /// <summary>The chunks made so far packed, joined and uploaded with the atlas, so the frame that lifts the cover only draws.</summary>
    private void JoinUnderCover()
    {
        regions.BeginFrame();
        foreach (var r in renderers)
        {
            var model = r.SceneObject.LocalToWorld;
            // Chunks popping in are scaled until they settle, which they do as the cover goes.
            if (IsRegionChunk(r, model, scaled: true)) regions.Offer(r, r.Mesh!, model.Translation, r.Material!);
        }
        // A region that takes in more chunks in a later cover frame is joined again then.
        regions.EndFrame();
        foreach (var page in regions.TakeRetired()) RegionPainter.Release(page);
        bool uploaded = false;
        foreach (var region in regions.Regions)
        {
            if (region.Material.Texture is { } atlas) textures.GetPadded(atlas);
            foreach (var page in region.Pages)
            {
                if (page.Vao != 0) continue;
                RegionPainter.Upload(page);
                uploaded = true;
                if (rehearsed) freshPages.Add((region, page));
            }
        }
        // Once the build has stopped bringing chunks (as in the frame the creatures wake), so a
        // page joined again a frame later is not drawn for nothing.
        if (!uploaded) DrawFreshPages();
    }

    /// <summary>
    /// The sky where the opaque world left the window clear: gradient, sun and clouds at the far
    /// end of the depth range, so the pixels the world covers are never shaded twice. Before the
    /// see-through objects, which blend over it.
    /// </summary>
    private void DrawSkyBehind(Camera camera, in CameraView view, int w, int h, double seconds)
    {
        if (RenderSettings.SkyMaterial == null) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(CameraView.ForRaylib(CameraView.PixelsAtFarEnd(w, h)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        SkyPainter.Paint(camera, w, h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(CameraView.ForRaylib(view.View));
        var far = new CameraView(view.Position, camera.SceneObject.Rotation, camera.FieldOfView, h <= 0 ? 1f : (float)w / h, view.Near, 1500f);
        skyLayers.DrawClouds(view, far.Projection, seconds, SkyPainter.HorizonColor(camera), RenderSettings.AmbientSkyColor);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
    }

    // The material says whether its texture is a block atlas; a picture of the same size is not one.
    private static bool IsTiledAtlas(Platform.Material material) =>
        material is { Shader: ShaderKind.Chunk, TiledAtlas: true, Texture: not null };

    /// <summary>
    /// Whether the renderer is an opaque block mesh on the atlas, only moved (not turned, nor scaled
    /// but in height when <paramref name="scaled"/>: a chunk popping in), which its region draws
    /// together with its neighbours. Other block meshes (the block in hand) are never packed, not
    /// even under the cover, where a region that took one in would be joined again as it goes.
    /// </summary>
    private static bool IsRegionChunk(MeshRenderer r, in Matrix4x4 model, bool scaled = false)
    {
        var material = r.Material!;
        if (!IsTiledAtlas(material)) return false;
        if (material.Color.a < 0.999f || r.Tint != ColorRGBA.White) return false;
        if (model.M11 != 1f || model.M33 != 1f || (!scaled && model.M22 != 1f)) return false;
        return model.M12 == 0f && model.M13 == 0f && model.M21 == 0f
            && model.M23 == 0f && model.M31 == 0f && model.M32 == 0f && model.M44 == 1f;
    }

    /// <summary>The region pages in view, nearest first, under one program and atlas.</summary>
    private void DrawRegions(in CameraView view, in SkyFog fog, Vector3 ambient, ref RenderStats stats)
    {
        pagesInView.Clear();
        var frustum = view.Frustum;
        foreach (var region in regions.Regions)
            foreach (var page in region.Pages)
                if (frustum.Intersects(page.BoundsMin, page.BoundsMax))
                    pagesInView.Add((Vector3.DistanceSquared((page.BoundsMin + page.BoundsMax) * 0.5f, view.Position), region, page));
        if (pagesInView.Count == 0) return;
        pagesInView.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        var viewProjection = view.View * view.Projection;
        Platform.Texture2D? bound = null;
        foreach (var (_, region, page) in pagesInView)
        {
            var material = region.Material;
            if (!ReferenceEquals(bound, material.Texture))
            {
                if (bound != null) regionPainter.End();
                bound = material.Texture!;
                var atlas = textures.GetPadded(bound, out bool faceHoles);
                regionPainter.Begin(atlas, fog, faceHoles);
            }
            if (page.Vao == 0) RegionPainter.Upload(page);
            var tint = new Vector3(material.Color.r, material.Color.g, material.Color.b) * ambient;
            regionPainter.Use(page, region.Corner, view.Position, tint, viewProjection);
            // Runs of neighbouring chunks in view, each one call; the chunks out of view are skipped.
            int start = 0, count = 0;
            foreach (var part in page.Parts)
            {
                if (!frustum.Intersects(part.BoundsMin, part.BoundsMax)) continue;
                if (count > 0 && part.IndexStart != start + count)
                {
                    RegionPainter.DrawRange(start, count);
                    stats.Drawn++;
                    count = 0;
                }
                if (count == 0) start = part.IndexStart;
                count += part.IndexCount;
                stats.ChunksDrawn++;
                stats.Triangles += part.IndexCount / 3;
            }
            if (count > 0)
            {
                RegionPainter.DrawRange(start, count);
                stats.Drawn++;
            }
        }
        regionPainter.End();
    }

    private void DrawRenderer(MeshRenderer r, Matrix4x4 model, ColorRGBA color, ref RenderStats stats)
    {
        var mesh = r.Mesh!;
        var material = r.Material!;
        // Block faces sample the padded, mipmapped atlas by their tile origins.
        bool padded = IsTiledAtlas(material);
        if (!meshes.TryGet(mesh, out var gpu, out bool hasColors, out int triangles, tiles: padded)) return;
        var program = material.Shader switch
        {
            ShaderKind.Chunk => chunk,
            ShaderKind.Lit => lit,
            _ => unlit,
        };
        var texture = material.Texture == null ? white : padded ? textures.GetPadded(material.Texture) : textures.Get(material.Texture);
        program.Draw(gpu, texture, SkyPainter.ToColor(color), hasColors, CameraView.ForRaylib(model), padded);
        stats.Drawn++;
        stats.Triangles += triangles;
        if (material.Shader == ShaderKind.Chunk) stats.ChunksDrawn++;
    }

    private static Vector3 ToVector3(ColorRGBA c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        meshes.Dispose();
        foreach (var region in regions.Regions) foreach (var page in region.Pages) RegionPainter.Release(page);
        foreach (var page in regions.TakeRetired()) RegionPainter.Release(page);
        regionPainter.Dispose();
        textures.Dispose();
        skyLayers.Dispose();
        chunk.Dispose();
        lit.Dispose();
        unlit.Dispose();
    }
}
