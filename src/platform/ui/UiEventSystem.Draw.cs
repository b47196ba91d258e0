/*
 * Turns the laid-out UI tree into a flat list of draw items in window pixels. CollectDrawables
 * refreshes the node list it shares with ray casting, then converts each node from UI space (y up)
 * to window space (y down), splitting its world matrix into centre, scale and rotation. Images
 * become one item each. Labels are laid out through their own line cache, given a clip by
 * TextClip, and have their visible lines positioned by PlaceLines, which reuses the last placement
 * while alignment, box and clip stay the same.
 */
using System.Numerics;

namespace Blockhold.Platform;

public sealed partial class UiEventSystem
{
    /// <summary>Measures text; the desktop backend installs its font's metrics, headless uses a fixed one.</summary>
    public IFontMetrics FontMetrics { get; set; } = new FixedFontMetrics();

    /// <summary>Lays the UI out and lists what to draw, back to front, into <paramref name="items"/> (cleared first).</summary>
    public void CollectDrawables(List<UiDrawItem> items)
    {
        items.Clear();
        // Must run before the nodes are read; it rebuilds them only when the layout, frame or
        // window size has changed. Node order is draw order, so the items come out back to front.
        Refresh();
        float screenH = engine.ScreenHeight;
        foreach (var n in nodes)
        {
            var m = n.World;
            // Vectors are multiplied as rows, so the first two matrix rows are the images of the x
            // and y axes, and their lengths are the scales.
            float sx = new Vector2(m.M11, m.M12).Length();
            float sy = new Vector2(m.M21, m.M22).Length();
            if (sx <= 0 || sy <= 0) continue;
            // The centre is transformed, not a corner, because an item turns about its centre: the
            // unrotated rectangle built around this point lands correctly once turned.
            var centre = Vector3.Transform(new Vector3(n.Rect.X + n.Rect.Width * 0.5f, n.Rect.Y + n.Rect.Height * 0.5f, 0), m);
            float w = n.Rect.Width * sx, h = n.Rect.Height * sy;
            // Negated because flipping y turns a counterclockwise angle into a clockwise one.
            float rotation = -MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
            float cx = centre.X, cy = screenH - centre.Y;
            // The flip makes the clip's upper edge its origin: on a 1080 high screen, a clip with
            // Y 100 and height 200 starts at 1080 - 300 = 780.
            var clip = n.Clipped ? new UiRect(n.Clip.X, screenH - n.Clip.YMax, n.Clip.Width, n.Clip.Height) : default;

            switch (n.Graphic)
            {
                case UIImage image:
                    if (image.PreserveAspect && image.Sprite is { Width: > 0, Height: > 0 } sprite)
                    {
                        // Shrinks the side that is too long, around the same centre: a square
                        // sprite in a 200 x 100 box is drawn 100 x 100.
                        float aspect = (float)sprite.Width / sprite.Height;
                        if (w / h > aspect) w = h * aspect;
                        else h = w / aspect;
                    }
                    items.Add(new UiDrawItem
                    {
                        Kind = UiDrawKind.Image,
                        Source = image,
                        X = cx - w * 0.5f,
                        Y = cy - h * 0.5f,
                        Width = w,
                        Height = h,
                        Rotation = rotation,
                        Color = image.DrawColor,
                        Sprite = image.Sprite,
                        CornerRadius = MathF.Max(0, image.CornerRadius) * MathF.Min(sx, sy),
                        Clipped = n.Clipped,
                        Clip = clip,
                        Lines = Array.Empty<UiTextLine>(),
                    });
                    break;
                case UIText text:
                    float size = text.FontSize * sy;
                    var box = new UiRect(cx - w * 0.5f, cy - h * 0.5f, w, h);
                    // Laid out at the final pixel size, so wrapping and widths match what is drawn
                    // at this scale.
                    var layout = text.Layout(size, box.Width, FontMetrics);
                    // A turned label keeps its lines whole: only a mask above it clips it.
                    bool own = rotation == 0;
                    var textClip = own ? TextClip(text, layout, size, box) : clip;
                    if (own && n.Clipped) textClip = textClip.Intersect(clip);
                    items.Add(new UiDrawItem
                    {
                        Kind = UiDrawKind.Text,
                        Source = text,
                        X = box.X,
                        Y = box.Y,
                        Width = w,
                        Height = h,
                        Rotation = rotation,
                        Color = text.DrawColor,
                        FontSize = size,
                        Alignment = text.Alignment,
                        Clipped = own || n.Clipped,
                        Clip = textClip,
                        Lines = PlaceLines(text, layout, size, box, own || n.Clipped ? textClip : null),
                    });
                    break;
            }
        }
    }

    /// <summary>
    /// Where a label may draw: its rectangle, grown to one line's height when it is lower than one
    /// line, so a label never draws outside its box yet a tight one still shows its line whole.
    /// </summary>
    private UiRect TextClip(UIText text, TextLineCache layout, float size, UiRect box)
    {
        float line = FontMetrics.LineHeight(size);
        if (layout.Lines.Count == 0 || box.Height >= line) return box;
        float grow = line - box.Height;
        // Growth follows the alignment row, keeping the aligned edge fixed. With box Y 100, height
        // 20 and a line of 30, the top is 100, 95 or 90.
        float top = ((int)text.Alignment / 3) switch
        {
            0 => box.Y,
            1 => box.Y - grow * 0.5f,
            _ => box.Y - grow,
        };
        return new UiRect(box.X, top, box.Width, line);
    }

    /// <summary>
    /// The label's lines at their places, only those that meet <paramref name="clip"/>, each cut to
    /// the characters that fall inside it: the work a frame does is bounded by what can show.
    /// </summary>
    private UiTextLine[] PlaceLines(UIText text, TextLineCache layout, float size, UiRect box, UiRect? clip)
    {
        // Text, font size and font are not part of this key, because a change in them makes
        // UIText.Layout build a new cache.
        if (layout.PlacedFor(text.Alignment, box, clip) is { } kept) return kept;
        var placed = PlaceLinesAnew(text, layout, size, box, clip);
        layout.KeepPlaced(text.Alignment, box, clip, placed);
        return placed;
    }

    private UiTextLine[] PlaceLinesAnew(UIText text, TextLineCache layout, float size, UiRect box, UiRect? clip)
    {
        var lines = layout.Lines;
        float lineHeight = FontMetrics.LineHeight(size);
        float total = lines.Count * lineHeight;
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float top = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) * 0.5f,
            _ => box.YMax - total,
        };
        int first = 0, last = lines.Count;
        if (clip is { } c)
        {
            // Nothing can show in an empty clip, and a zero or NaN line height must not reach the
            // divisions below.
            if (c.Width <= 0 || c.Height <= 0 || !(lineHeight > 0)) return Array.Empty<UiTextLine>();
            first = Math.Clamp((int)MathF.Floor((c.Y - top) / lineHeight), 0, lines.Count);
            last = Math.Clamp((int)MathF.Ceiling((c.YMax - top) / lineHeight), first, lines.Count);
        }
        var placed = new UiTextLine[last - first];
        int count = 0;
        for (int i = first; i < last; i++)
        {
            float lw = layout.Width(i);
            float x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - lw) * 0.5f,
                _ => box.XMax - lw,
            };
            float y = top + i * lineHeight;
            if (clip is not { } k)
            {
                placed[count++] = new UiTextLine(lines[i], x, y, lw);
                continue;
            }
            // The clip edges are passed relative to the line's left end; the returned offset moves
            // the cut part back to its place.
            var (part, offset, width) = layout.Visible(i, k.X - x, k.XMax - x);
            // A line cut down to nothing is dropped, but one that was blank from the start is
            // kept.
            if (part.Length > 0 || lines[i].Length == 0) placed[count++] = new UiTextLine(part, x + offset, y, width);
        }
        if (count < placed.Length) Array.Resize(ref placed, count);
        return placed;
    }
}
