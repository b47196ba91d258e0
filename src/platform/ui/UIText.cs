namespace Blockhold.Platform;

/// <summary>
/// A text label: text, size in canvas units, colour, alignment in its rectangle and optional word
/// wrapping. Lines are laid out with the engine's <see cref="IFontMetrics"/> at the size the text
/// is drawn. Labels do not receive ray casts unless asked, so they never block the pointer.
/// </summary>
public sealed class UIText : Graphic
{
    private string? cachedText;
    private float cachedSize = -1, cachedWidth = -1;
    private bool cachedWrap;
    private IFontMetrics? cachedMetrics;
    private TextLineCache? cache;

    public UIText() : base(raycastTarget: false) { }

    public string Text { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 24;

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    /// <summary>Breaks lines to fit the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Lines of the text at a pixel size and width (cached while nothing changes).</summary>
    public IReadOnlyList<string> GetLines(float pixelSize, float pixelWidth, IFontMetrics metrics) =>
        Layout(pixelSize, pixelWidth, metrics).Lines;

    /// <summary>The lines with their measures, laid out and measured again only when the text, size, width, wrap or font change.</summary>
    internal TextLineCache Layout(float pixelSize, float pixelWidth, IFontMetrics metrics)
    {
        if (cache == null || cachedText != Text || cachedSize != pixelSize || (Wrap && cachedWidth != pixelWidth) || cachedWrap != Wrap || cachedMetrics != metrics)
        {
            cachedText = Text;
            cachedSize = pixelSize;
            cachedWidth = pixelWidth;
            cachedWrap = Wrap;
            cachedMetrics = metrics;
            cache = new TextLineCache(Text ?? "", pixelSize, pixelWidth, Wrap, metrics);
        }
        return cache;
    }

    /// <summary>Width and height the text needs at its own size, in canvas units, without wrapping.</summary>
    public Vec2 PreferredSize(IFontMetrics metrics)
    {
        var lines = TextLayout.Wrap(Text ?? "", FontSize, 0, false, metrics);
        float w = 0;
        foreach (var l in lines) w = MathF.Max(w, metrics.MeasureWidth(l, FontSize));
        return new Vec2(w, lines.Count * metrics.LineHeight(FontSize));
    }
}
