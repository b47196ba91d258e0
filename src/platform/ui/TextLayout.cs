/*
 * Splits text at line breaks and passes only paragraphs that are too wide to a greedy word filler,
 * which appends to the same list, so lines come out in text order.
 */
using System.Text;

namespace Blockhold.Platform;

/// <summary>Breaks text into lines: at line breaks, and at spaces (or inside over-long words) to fit a width.</summary>
public static class TextLayout
{
    public static List<string> Wrap(string text, float fontSize, float maxWidth, bool wrap, IFontMetrics metrics)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            // Written as a negation so that a NaN width, like zero or less, leaves the paragraph
            // whole.
            if (!wrap || !(maxWidth > 0) || metrics.MeasureWidth(paragraph, fontSize) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            WrapParagraph(paragraph, fontSize, maxWidth, metrics, lines);
        }
        return lines;
    }

    private static void WrapParagraph(string paragraph, float fontSize, float maxWidth, IFontMetrics metrics, List<string> lines)
    {
        var line = new StringBuilder();
        foreach (var word in paragraph.Split(' '))
        {
            // Spaces at the start of a line are dropped, while runs of spaces inside it survive as
            // empty words.
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (metrics.MeasureWidth(candidate, fontSize) <= maxWidth)
            {
                line.Clear().Append(candidate);
                continue;
            }
            if (line.Length > 0)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            // A word wider than the line is broken between characters.
            string rest = word;
            while (rest.Length > 1 && metrics.MeasureWidth(rest, fontSize) > maxWidth)
            {
                // Starting at one character guarantees progress even when that character alone is
                // too wide. At 10 units per character and width 35, "abcdefgh" yields "abc" and
                // "def".
                int fit = 1;
                while (fit < rest.Length && metrics.MeasureWidth(rest[..(fit + 1)], fontSize) <= maxWidth) fit++;
                lines.Add(rest[..fit]);
                rest = rest[fit..];
            }
            // The remainder stays open so the next word can join it.
            line.Append(rest);
        }
        lines.Add(line.ToString());
    }
}
