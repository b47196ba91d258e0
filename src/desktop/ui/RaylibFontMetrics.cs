using Blockhold.Platform;
using Raylib_cs;

namespace Blockhold.Desktop.UI;

/// <summary>raylib's built-in pixel font, measured as <see cref="UiPainter"/> draws it.</summary>
internal sealed class RaylibFontMetrics : IFontMetrics
{
    /// <summary>The built-in font's glyphs are 10 pixels high; its letters are spaced by size / 10.</summary>
    public const float BaseSize = 10f;

    public static float Spacing(float fontSize) => fontSize / BaseSize;

    public float MeasureWidth(string text, float fontSize) =>
        text.Length == 0 ? 0 : Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, fontSize, Spacing(fontSize)).X;

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public float Advance(char c, float fontSize)
    {
        // A pair of surrogates is one glyph: the first half carries it.
        if (char.IsLowSurrogate(c)) return 0;
        var font = Raylib.GetFontDefault();
        int codepoint = char.IsHighSurrogate(c) ? '?' : c;
        var glyph = Raylib.GetGlyphInfo(font, codepoint);
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(font, codepoint).Width + glyph.OffsetX;
        return advance * (fontSize / font.BaseSize) + Spacing(fontSize);
    }
}
