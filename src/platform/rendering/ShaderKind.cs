namespace Blockhold.Platform;

/// <summary>How the backend draws a material.</summary>
public enum ShaderKind
{
    /// <summary>Block tile from UV set 1, crack overlay from set 2, face shading, ambient sky, fog.</summary>
    Chunk,
    /// <summary>Vertex colours or the material colour, shaded by face direction, fogged (creatures, vehicles).</summary>
    Lit,
    /// <summary>Flat colour or texture, no light (markers, effects).</summary>
    Unlit,
    /// <summary>The sky behind the world, tinted by "_SkyTint".</summary>
    Sky,
}
