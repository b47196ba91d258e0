namespace Blockhold.Platform;

/// <summary>What a <see cref="UiDrawItem"/> asks the backend to draw.</summary>
public enum UiDrawKind
{
    /// <summary>A rectangle: the sprite tinted by the colour, or the colour alone, corners rounded by the radius.</summary>
    Image,

    /// <summary>Lines of text in the colour at the font size.</summary>
    Text,
}
