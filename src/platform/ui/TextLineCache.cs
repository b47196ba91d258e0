namespace Blockhold.Platform;

/// <summary>
/// A label's lines at one font size and width, each measured once: the width of every line, and
/// on first need where each character of a line starts, so a line far wider than its rectangle is
/// cut to the characters that show without measuring it again (the last cut of each line is kept).
/// </summary>
internal sealed class TextLineCache
{
    private readonly IFontMetrics metrics;
    private readonly float fontSize;
    private readonly List<string> lines;
    private readonly float[] widths;
    private readonly float[]?[] starts;
    private readonly (int From, int To, string Text)[] cuts;
    private (TextAlign Alignment, UiRect Box, UiRect? Clip) placedFor;
    private UiTextLine[]? placed;

    public TextLineCache(string text, float fontSize, float width, bool wrap, IFontMetrics metrics)
    {
        this.metrics = metrics;
        this.fontSize = fontSize;
        lines = TextLayout.Wrap(text, fontSize, width, wrap, metrics);
        widths = new float[lines.Count];
        for (int i = 0; i < lines.Count; i++) widths[i] = metrics.MeasureWidth(lines[i], fontSize);
        starts = new float[]?[lines.Count];
        cuts = new (int, int, string)[lines.Count];
    }

    public IReadOnlyList<string> Lines => lines;

    public float Width(int line) => widths[line];

    /// <summary>
    /// The lines last placed for this alignment, box and clip: a label that stays where it is hands
    /// the renderer the same lines every frame instead of a new array.
    /// </summary>
    public UiTextLine[]? PlacedFor(TextAlign alignment, UiRect box, UiRect? clip) =>
        placed != null && placedFor == (alignment, box, clip) ? placed : null;

    public void KeepPlaced(TextAlign alignment, UiRect box, UiRect? clip, UiTextLine[] lines)
    {
        placedFor = (alignment, box, clip);
        placed = lines;
    }

    /// <summary>
    /// The part of a line that can show between <paramref name="left"/> and <paramref name="right"/>
    /// pixels from its start (a glyph to spare at each end), with its offset and width.
    /// </summary>
    public (string Text, float Offset, float Width) Visible(int line, float left, float right)
    {
        string s = lines[line];
        if (left <= 0 && right >= widths[line]) return (s, 0, widths[line]);
        if (right <= 0 || left >= widths[line] || right <= left) return ("", 0, 0);
        var at = starts[line] ??= Starts(s);
        int from = Math.Max(0, LastAtOrBefore(at, left) - 1);
        int to = Math.Min(s.Length, FirstAtOrAfter(at, right) + 1);
        if (from > 0 && char.IsLowSurrogate(s[from])) from--;
        if (to < s.Length && char.IsLowSurrogate(s[to])) to++;
        var cut = cuts[line];
        if (cut.Text == null || cut.From != from || cut.To != to) cuts[line] = cut = (from, to, s[from..to]);
        return (cut.Text, at[from], at[to] - at[from]);
    }

    private float[] Starts(string s)
    {
        var at = new float[s.Length + 1];
        for (int i = 0; i < s.Length; i++) at[i + 1] = at[i] + metrics.Advance(s[i], fontSize);
        return at;
    }

    private static int LastAtOrBefore(float[] at, float x)
    {
        int lo = 0, hi = at.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (at[mid] <= x) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private static int FirstAtOrAfter(float[] at, float x)
    {
        int lo = 0, hi = at.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (at[mid] >= x) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }
}
