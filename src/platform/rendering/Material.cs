namespace Blockhold.Platform;

/// <summary>How a renderer's mesh looks: a shader kind, a texture, a colour and named colour properties.</summary>
public sealed class Material
{
    private readonly Dictionary<string, ColorRGBA> colors = new();

    public Material(string name, ShaderKind shader)
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; }
    public ShaderKind Shader { get; }
    public Texture2D? Texture { get; set; }
    public ColorRGBA Color { get; set; } = ColorRGBA.White;

    /// <summary>
    /// The texture is a block atlas (16 × 16 tiles, faces carrying their tile's origin): a window
    /// draws it from a padded, mipmapped copy so distant faces do not bleed into their neighbours.
    /// </summary>
    public bool TiledAtlas { get; init; }

    public void SetColor(string property, ColorRGBA value) => colors[property] = value;

    public ColorRGBA GetColor(string property) => colors.TryGetValue(property, out var c) ? c : ColorRGBA.White;

    public bool HasColor(string property) => colors.ContainsKey(property);

    public override string ToString() => Name;
}
