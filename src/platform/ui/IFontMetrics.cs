namespace Blockhold.Platform;

/// <summary>Measures text as the backend's font draws it, so wrapping and alignment match what is drawn.</summary>
public interface IFontMetrics
{
    /// <summary>Width in pixels of one line of text at a font size in pixels.</summary>
    float MeasureWidth(string text, float fontSize);

    /// <summary>Distance between two lines' tops at a font size in pixels.</summary>
    float LineHeight(float fontSize);

    /// <summary>
    /// How far the pen moves past one character of a line (its glyph and the letter spacing after
    /// it), so a line can be cut to what its rectangle shows without measuring it again.
    /// </summary>
    float Advance(char c, float fontSize);
}
