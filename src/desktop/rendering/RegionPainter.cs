using System.Numerics;
using Raylib_cs;

namespace Blockhold.Desktop.Rendering;

/// <summary>
/// Uploads region pages and draws them with the region program: one texture and one vertex layout
/// for all of them and one program for all but the pages showing a crack, so a page costs a
/// matrix, two vectors and its draw call.
/// </summary>
internal sealed unsafe class RegionPainter : IDisposable
{
    private const int UnsignedByte = 0x1401;

    /// <summary>A compiled region program and where its uniforms are.</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly int Mvp, Eye, Tint, FogRange, FogColor, FogZenith, Across;

        public Program(bool crack, bool holes)
        {
            Shader = Raylib.LoadShaderFromMemory(ShaderSources.RegionVertex, ShaderSources.RegionFragment(crack, holes));
            if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("the region shader did not compile (see the lines above)");
            Mvp = Raylib.GetShaderLocation(Shader, "mvp");
            Eye = Raylib.GetShaderLocation(Shader, "eye");
            Tint = Raylib.GetShaderLocation(Shader, "tint");
            FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogZenith = Raylib.GetShaderLocation(Shader, "fogZenith");
            Across = Raylib.GetShaderLocation(Shader, "across");
        }
    }

    // By crack overlay (1) and see-through faces (2); made when first needed.
    private readonly Program?[] programs = new Program?[4];
    private Program? current;
    private bool holes;
    private SkyFog fog;
    private bool disposed;

    public RegionPainter() => ProgramFor(crack: false, holes: false);

    private Program ProgramFor(bool crack, bool holes) =>
        programs[(crack ? 1 : 0) | (holes ? 2 : 0)] ??= new Program(crack, holes);

    /// <summary>
    /// One draw that shows nothing (a face folded to a point) in the state the world is drawn in, so
    /// a GL that compiles its programs at their first draw (a software one, for some 0.1 s) does
    /// it while the loading cover is up, not in the frame that shows the world.
    /// </summary>
    public void WarmUp()
    {
        // A face with a crack and one without, so both programs are ready when a block is first hit.
        var cracked = new RegionVertex[4];
        for (int i = 0; i < cracked.Length; i++) cracked[i].Bits = RegionVertex.CrackBit;
        var pages = new[] { new RegionPage(new RegionVertex[4], new ushort[] { 0, 1, 2, 0, 2, 3 }), new RegionPage(cracked, new ushort[] { 0, 1, 2, 0, 2, 3 }) };
        var atlas = GpuTextureCache.AtlasLike();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        Begin(atlas, default, faceHoles: false);
        foreach (var page in pages)
        {
            Upload(page);
            Use(page, Vector3.Zero, Vector3.Zero, Vector3.One, Matrix4x4.Identity);
            DrawRange(0, page.IndexCount);
        }
        End();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        foreach (var page in pages) Release(page);
        Raylib.UnloadTexture(atlas);
    }

    /// <summary>Gives the page its GPU copy and lets go of the CPU one.</summary>
    public static void Upload(RegionPage page)
    {
        var vertices = page.Vertices!;
        var indices = page.Indices!;
        page.HasCrack = false;
        // Only the page's own count: a rented buffer is longer than what it holds.
        foreach (var v in vertices.AsSpan(0, page.VertexCount))
            if (v.HasCrack)
            {
                page.HasCrack = true;
                break;
            }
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
        page.DropCpuCopy(); // retired before it was ever drawn: its buffers go back too
        if (page.Vao == 0) return;
        Rlgl.UnloadVertexArray(page.Vao);
        Rlgl.UnloadVertexBuffer(page.Vbo);
        Rlgl.UnloadVertexBuffer(page.Ebo);
        page.Vao = page.Vbo = page.Ebo = 0;
    }

    /// <summary>
    /// Starts a run of page draws: the atlas, whether its faces have see-through pixels
    /// (<see cref="Blockhold.Art.BlockAtlas.FacesHaveHoles"/>) and the scene's fog.
    /// </summary>
    public void Begin(Raylib_cs.Texture2D atlas, in SkyFog fog, bool faceHoles)
    {
        this.fog = fog;
        holes = faceHoles;
        current = null;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(atlas.Id);
    }

    /// <summary>
    /// Makes ready to draw one page whose positions count from <paramref name="corner"/>, under the row-vector
    /// <paramref name="viewProjection"/>, lit by <paramref name="tint"/> (the material's colour times the ambient light).
    /// </summary>
    public void Use(RegionPage page, Vector3 corner, Vector3 eye, Vector3 tint, Matrix4x4 viewProjection)
    {
        var program = ProgramFor(page.HasCrack, holes);
        if (program != current)
        {
            current = program;
            var (horizon, zenith, across, range) = (fog.Horizon, fog.Zenith, fog.Across, fog.Range);
            Rlgl.EnableShader(program.Shader.Id);
            Rlgl.SetUniform(program.FogColor, &horizon, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(program.FogZenith, &zenith, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(program.Across, &across, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(program.FogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        }
        var mvp = Matrix4x4.CreateTranslation(corner) * viewProjection;
        Rlgl.SetUniformMatrix(program.Mvp, CameraView.ForRaylib(mvp));
        var local = eye - corner;
        Rlgl.SetUniform(program.Eye, &local, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(program.Tint, &tint, (int)ShaderUniformDataType.Vec3, 1);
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
        foreach (var program in programs)
            if (program != null) Raylib.UnloadShader(program.Shader);
    }
}
