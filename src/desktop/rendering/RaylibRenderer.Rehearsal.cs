using System.Numerics;
using Blockhold.Platform;
using Raylib_cs;

namespace Blockhold.Desktop.Rendering;

internal sealed partial class RaylibRenderer
{
    // Every point of a mesh drawn under it lands on one point: nothing is shaded, but the GL has
    // readied the program, the texture and the vertex layout for that draw.
    private static readonly Matrix4x4 FoldedToAPoint = new(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1);

    /// <summary>
    /// Under the loading cover, once: the first frame that shows the world drawn ahead of time where
    /// no one sees it. A software GL compiles a program for each new mix of program, texture and
    /// state at its first draw, and the runtime compiles the drawing's code at its first call; done
    /// in the frame that lifts the cover they make it several walking frames long. So every mesh a
    /// renderer holds is uploaded (the creatures too, which wait inactive under the cover), each mix
    /// is drawn once folded to a point, and the world's pages and the sky are drawn from the resting
    /// camera into one pixel, which the cover then paints over.
    /// </summary>
    private void Rehearse(Engine engine, int w, int h)
    {
        var camera = RestingCamera(engine);
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var view = camera != null ? CameraView.Of(camera, w, h, QualitySettings.Current.DrawDistance) : default;
        var fog = SkyFog.Of(camera);
        var ambient = ToVector3(RenderSettings.SurfaceLight ?? RenderSettings.AmbientSkyColor);
        // As a world frame does: the first of these calls is compiled here too.
        foreach (var p in new[] { chunk, lit, unlit }) p.SetScene(ambient, fog);
        if (camera != null)
        {
            Rlgl.SetMatrixProjection(CameraView.ForRaylib(view.Projection));
            Rlgl.SetMatrixModelView(CameraView.ForRaylib(view.View));
        }
        // One pixel of the window, which the cover paints over.
        Raylib.BeginScissorMode(0, 0, 1, 1);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);

        var stats = new RenderStats();
        var drawn = new HashSet<(ShaderKind, Platform.Texture2D?, bool Colors, bool Tiles, bool SeeThrough)>();
        foreach (var c in engine.AllComponents)
        {
            if (c is not MeshRenderer { IsDestroyed: false, Material: { } material } r || material.Shader == ShaderKind.Sky) continue;
            var mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            var model = r.SceneObject.LocalToWorld;
            if (IsRegionChunk(r, model, scaled: true)) continue;
            var color = material.Color * r.Tint;
            bool seeThrough = color.a < 0.999f;
            bool tiles = IsTiledAtlas(material);
            if (!meshes.TryGet(mesh, out _, out bool colors, out _, tiles)) continue;
            if (!drawn.Add((material.Shader, material.Texture, colors, tiles, seeThrough))) continue;
            if (seeThrough) Rlgl.DisableDepthMask();
            DrawRenderer(r, FoldedToAPoint, color, ref stats);
            if (seeThrough) Rlgl.EnableDepthMask();
        }

        if (camera != null)
        {
            DrawRegions(view, fog, ambient, ref stats);
            DrawSkyBehind(camera, view, w, h, engine.Time.RealTime);
        }

        Raylib.EndScissorMode();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <summary>
    /// Under the cover, after the rehearsal: each page joined since (and not joined again and let
    /// go meanwhile) is drawn once folded to a point into one pixel, so its first draw (in a
    /// software GL the slow one) is not in the frame that lifts the cover.
    /// </summary>
    private void DrawFreshPages()
    {
        freshPages.RemoveAll(p => p.Page.Vao == 0);
        if (freshPages.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(0, 0, 1, 1);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        Platform.Texture2D? bound = null;
        foreach (var (region, page) in freshPages)
        {
            var texture = region.Material.Texture!;
            if (!ReferenceEquals(bound, texture))
            {
                if (bound != null) regionPainter.End();
                bound = texture;
                regionPainter.Begin(textures.GetPadded(texture, out bool faceHoles), default, faceHoles);
            }
            regionPainter.Use(page, region.Corner, Vector3.Zero, Vector3.One, FoldedToAPoint);
            RegionPainter.DrawRange(0, page.IndexCount);
        }
        regionPainter.End();
        Raylib.EndScissorMode();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        freshPages.Clear();
    }

    /// <summary>The camera that will draw once the cover is gone: the deepest one on an active object, enabled or resting.</summary>
    private static Camera? RestingCamera(Engine engine)
    {
        Camera? best = null;
        foreach (var c in engine.AllComponents)
            if (c is Camera { IsDestroyed: false } camera && camera.SceneObject.ActiveInHierarchy && (best == null || camera.Depth > best.Depth))
                best = camera;
        return best;
    }
}
