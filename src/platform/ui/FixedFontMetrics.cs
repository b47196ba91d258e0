namespace Blockhold.Platform;

/// <summary>A monospaced stand-in font for the headless host: every character is 0.6 of the size wide.</summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public const float CharWidth = 0.6f;
    public const float LineSpacing = 1.2f;

    public float MeasureWidth(string text, float fontSize) => text.Length * fontSize * CharWidth;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public float Advance(char c, float fontSize) => fontSize * CharWidth;
}
