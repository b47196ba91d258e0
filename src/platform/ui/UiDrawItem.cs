namespace Blockhold.Platform;

/// <summary>
/// One thing to draw, in window pixels (origin top-left, y down) as the backend draws them.
/// <see cref="X"/>, <see cref="Y"/>, <see cref="Width"/> and <see cref="Height"/> are the
/// rectangle before rotation; it turns by <see cref="Rotation"/> degrees clockwise about its
/// centre. When <see cref="Clipped"/> is set, nothing outside <see cref="Clip"/> may show.
/// </summary>
public readonly record struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }

    /// <summary>The widget it comes from.</summary>
    public Graphic Source { get; init; }

    public float X { get; init; }
    public float Y { get; init; }
    public float Width { get; init; }
    public float Height { get; init; }
    public float Rotation { get; init; }

    /// <summary>Colour with the widget's tint applied.</summary>
    public ColorRGBA Color { get; init; }

    /// <summary>The picture of an image; none means a solid colour.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>Corner radius of an image in pixels.</summary>
    public float CornerRadius { get; init; }

    public bool Clipped { get; init; }

    /// <summary>The clip rectangle in window pixels (top-left corner, size).</summary>
    public UiRect Clip { get; init; }

    /// <summary>Font size of a text in pixels.</summary>
    public float FontSize { get; init; }

    public TextAlign Alignment { get; init; }

    /// <summary>The laid-out lines of a text, each at its top-left corner in window pixels.</summary>
    public IReadOnlyList<UiTextLine> Lines { get; init; }
}
