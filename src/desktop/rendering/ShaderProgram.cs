using System.Numerics;
using Raylib_cs;

namespace Blockhold.Desktop.Rendering;

/// <summary>One compiled program with the uniform locations the renderer sets, and a raylib material using it.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly int ambientLoc, fogColorLoc, fogZenithLoc, fogRangeLoc, vertexColorLoc, paddedAtlasLoc;
    private Raylib_cs.Material material;
    private bool disposed;

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {name} shader did not compile (see the lines above)");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogZenithLoc = Raylib.GetShaderLocation(Shader, "fogZenith");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        vertexColorLoc = Raylib.GetShaderLocation(Shader, "useVertexColor");
        paddedAtlasLoc = Raylib.GetShaderLocation(Shader, "paddedAtlas");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The scene-wide values: ambient light, the sky the fog fades into and where the fog lies.</summary>
    public void SetScene(Vector3 ambient, in SkyFog fog)
    {
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, fog.Horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogZenithLoc, fog.Zenith, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRangeLoc, fog.Range, ShaderUniformDataType.Vec2);
    }

    /// <summary>Draws one uploaded mesh with a texture, a colour and a model matrix (raylib's column order).</summary>
    public void Draw(Raylib_cs.Mesh mesh, Texture2D texture, Color color, bool vertexColors, Matrix4x4 model, bool paddedAtlas = false)
    {
        if (paddedAtlasLoc >= 0) Raylib.SetShaderValue(Shader, paddedAtlasLoc, paddedAtlas ? 1 : 0, ShaderUniformDataType.Int);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        int flag = vertexColors ? 1 : 0;
        Raylib.SetShaderValue(Shader, vertexColorLoc, flag, ShaderUniformDataType.Int);
        Raylib.DrawMesh(mesh, material, model);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The material's maps belong to it; the shader is ours and is unloaded once, here.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(Shader);
    }
}
