using System.Numerics;
using Raylib_cs;

namespace Blockhold.Desktop.Rendering;

/// <summary>One compiled program with the uniform locations the renderer sets, and a raylib material using it.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly int ambientLoc, fogColorLoc, fogRangeLoc, vertexColorLoc, paddedAtlasLoc;
    private Raylib_cs.Material material;
    private bool disposed;

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {name} shader did not compile (see the lines above)");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        vertexColorLoc = Raylib.GetShaderLocation(Shader, "useVertexColor");
        paddedAtlasLoc = Raylib.GetShaderLocation(Shader, "paddedAtlas");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The scene-wide values: ambient light, fog colour and range.</summary>
    public void SetScene(Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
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
