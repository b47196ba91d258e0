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
        Refresh();
        float screenH = engine.ScreenHeight;
        foreach (var n in nodes)
        {
            var m = n.World;
            float sx = new Vector2(m.M11, m.M12).Length();
            float sy = new Vector2(m.M21, m.M22).Length();
            if (sx <= 0 || sy <= 0) continue;
            var centre = Vector3.Transform(new Vector3(n.Rect.X + n.Rect.Width * 0.5f, n.Rect.Y + n.Rect.Height * 0.5f, 0), m);
            float w = n.Rect.Width * sx, h = n.Rect.Height * sy;
            float rotation = -MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
            float cx = centre.X, cy = screenH - centre.Y;
            var clip = n.Clipped ? new UiRect(n.Clip.X, screenH - n.Clip.YMax, n.Clip.Width, n.Clip.Height) : default;

            switch (n.Graphic)
            {
                case UIImage image:
                    if (image.PreserveAspect && image.Sprite is { Width: > 0, Height: > 0 } sprite)
                    {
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
                    items.Add(new UiDrawItem
                    {
                        Kind = UiDrawKind.Text,
                        Source = text,
                        X = cx - w * 0.5f,
                        Y = cy - h * 0.5f,
                        Width = w,
                        Height = h,
                        Rotation = rotation,
                        Color = text.DrawColor,
                        FontSize = size,
                        Alignment = text.Alignment,
                        Clipped = n.Clipped,
                        Clip = clip,
                        Lines = PlaceLines(text, size, new UiRect(cx - w * 0.5f, cy - h * 0.5f, w, h)),
                    });
                    break;
            }
        }
    }

    private UiTextLine[] PlaceLines(UIText text, float size, UiRect box)
    {
        var lines = text.GetLines(size, box.Width, FontMetrics);
        float lineHeight = FontMetrics.LineHeight(size);
        float total = lines.Count * lineHeight;
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float top = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) * 0.5f,
            _ => box.YMax - total,
        };
        var placed = new UiTextLine[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            float lw = FontMetrics.MeasureWidth(lines[i], size);
            float x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - lw) * 0.5f,
                _ => box.XMax - lw,
            };
            placed[i] = new UiTextLine(lines[i], x, top + i * lineHeight, lw);
        }
        return placed;
    }
}
