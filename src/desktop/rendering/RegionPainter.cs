using System.Numerics;
using Raylib_cs;

namespace Blockhold.Desktop.Rendering;

/// <summary>
/// Uploads region pages and draws them with the region program: one program, one texture and one
/// vertex layout for all of them, so a page costs a matrix, two vectors and its draw call.
/// </summary>
internal sealed unsafe class RegionPainter : IDisposable
{
    private const int UnsignedByte = 0x1401;

    private readonly Shader shader;
    private readonly int mvpLoc, eyeLoc, tintLoc, fogRangeLoc, fogColorLoc;
    private bool disposed;

    public RegionPainter()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.RegionVertex, ShaderSources.RegionFragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the region shader did not compile (see the lines above)");
        mvpLoc = Raylib.GetShaderLocation(shader, "mvp");
        eyeLoc = Raylib.GetShaderLocation(shader, "eye");
        tintLoc = Raylib.GetShaderLocation(shader, "tint");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
    }

    /// <summary>
    /// One draw that shows nothing (a face folded to a point) in the state the world is drawn in, so
    /// a GL that compiles its programs at their first draw (a software one, for some 0.1 s) does
    /// it while the loading cover is up, not in the frame that shows the world.
    /// </summary>
    public void WarmUp()
    {
        var page = new RegionPage(new RegionVertex[4], new ushort[] { 0, 1, 2, 0, 2, 3 });
        var atlas = GpuTextureCache.AtlasLike();
        Upload(page);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        Begin(atlas, Vector3.Zero, Vector2.One);
        Use(page, Vector3.Zero, Vector3.Zero, Vector3.One, Matrix4x4.Identity);
        DrawRange(0, page.IndexCount);
        End();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Release(page);
        Raylib.UnloadTexture(atlas);
    }

    /// <summary>Gives the page its GPU copy and lets go of the CPU one.</summary>
    public static void Upload(RegionPage page)
    {
        var vertices = page.Vertices!;
        var indices = page.Indices!;
        page.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(page.Vao);
        fixed (RegionVertex* v = vertices) page.Vbo = Rlgl.LoadVertexBuffer(v, page.VertexCount * RegionVertex.Size, false);
        Rlgl.SetVertexAttribute(0, 4, UnsignedByte, false, RegionVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 4, UnsignedByte, false, RegionVertex.Size, 4);
        Rlgl.EnableVertexAttribute(1);
        fixed (ushort* i = indices) page.Ebo = Rlgl.LoadVertexBufferElement(i, page.IndexCount * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        page.DropCpuCopy();
        // In raylib's words, so a log shows every vertex array loaded beside its release.
        Raylib.TraceLog(TraceLogLevel.Info, $"VAO: [ID {page.Vao}] Region page uploaded ({page.VertexCount} vertices)");
    }

    public static void Release(RegionPage page)
    {
        if (page.Vao == 0) return;
        Rlgl.UnloadVertexArray(page.Vao);
        Rlgl.UnloadVertexBuffer(page.Vbo);
        Rlgl.UnloadVertexBuffer(page.Ebo);
        page.Vao = page.Vbo = page.Ebo = 0;
    }

    /// <summary>Starts a run of page draws: the program, the atlas and the scene's fog.</summary>
    public void Begin(Raylib_cs.Texture2D atlas, Vector3 fogColor, Vector2 fogRange)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniform(fogColorLoc, &fogColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(fogRangeLoc, &fogRange, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(atlas.Id);
    }

    /// <summary>
    /// Makes ready to draw one page whose positions count from <paramref name="corner"/>, under the row-vector
    /// <paramref name="viewProjection"/>, lit by <paramref name="tint"/> (the material's colour times the ambient light).
    /// </summary>
    public void Use(RegionPage page, Vector3 corner, Vector3 eye, Vector3 tint, Matrix4x4 viewProjection)
    {
        var mvp = Matrix4x4.CreateTranslation(corner) * viewProjection;
        Rlgl.SetUniformMatrix(mvpLoc, CameraView.ForRaylib(mvp));
        var local = eye - corner;
        Rlgl.SetUniform(eyeLoc, &local, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(tintLoc, &tint, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.EnableVertexArray(page.Vao);
    }

    /// <summary>Draws <paramref name="count"/> indices of the page in use from <paramref name="start"/>.</summary>
    public static void DrawRange(int start, int count) => Rlgl.DrawVertexArrayElements(start, count, null);

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadShader(shader);
    }
}
