using System.Numerics;
using Blockhold.Desktop.Rendering;
using Blockhold.Platform;
using Raylib_cs;

namespace Blockhold.Desktop.UI;

/// <summary>
/// Draws the platform's UI tree over the 3-D view: images (sprites or solid, rounded rectangles)
/// and text lines in raylib's built-in pixel font, back to front, each inside its clip rectangle.
/// Also finds the widget showing a text, for step scripts.
/// </summary>
internal sealed class UiPainter
{
    private readonly List<UiDrawItem> items = new();
    private readonly GpuTextureCache textures;

    public UiPainter(GpuTextureCache textures)
    {
        this.textures = textures;
        // Crisp blocky letters rather than blurred ones when the font is scaled up.
        Raylib.SetTextureFilter(Raylib.GetFontDefault().Texture, TextureFilter.Point);
    }

    public void Paint(Engine engine)
    {
        engine.Ui.CollectDrawables(items);
        // Every change of the scissor sends what is batched so far to the GL as a draw call of its
        // own (about as dear as the drawing itself in a software GL), so the scissor is set only
        // for an item that would show outside its clip, and kept while the next items fit it.
        float w = engine.ScreenWidth, h = engine.ScreenHeight;
        PixelRect? scissor = null;
        foreach (var item in items)
        {
            if (item.Color.a <= 0.001f || UiOffScreen.IsOffScreen(item, w, h)) continue;
            if (item.Kind == UiDrawKind.Text && !ShowsText(item)) continue;
            PixelRect? wanted = null;
            if (item.Clipped)
            {
                if (item.Clip.Width <= 0 || item.Clip.Height <= 0) continue;
                var clip = new PixelRect((int)item.Clip.X, (int)item.Clip.Y, (int)MathF.Ceiling(item.Clip.Width), (int)MathF.Ceiling(item.Clip.Height));
                if (!Fits(item, clip)) wanted = clip;
            }
            if (wanted is { } want ? scissor != want : scissor is { } s && !Fits(item, s))
            {
                if (scissor != null) Raylib.EndScissorMode();
                if (wanted is { } r) Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
                scissor = wanted;
            }
            if (item.Kind == UiDrawKind.Image) DrawImage(item);
            else DrawText(item);
        }
        if (scissor != null) Raylib.EndScissorMode();
    }

    private static bool ShowsText(in UiDrawItem item)
    {
        // By index: a foreach over the list would box an enumerator for every label every frame.
        var lines = item.Lines;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].Text.Length > 0) return true;
        return false;
    }

    /// <summary>A scissor rectangle in whole window pixels (top-left corner, size).</summary>
    internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
    {
        public bool Holds(float x0, float y0, float x1, float y1) => x0 >= X && y0 >= Y && x1 <= X + Width && y1 <= Y + Height;
    }

    /// <summary>Whether everything the item draws lies inside <paramref name="r"/> (a turned item is never known to).</summary>
    internal static bool Fits(in UiDrawItem item, PixelRect r)
    {
        if (item.Rotation != 0) return false;
        if (item.Kind == UiDrawKind.Image) return r.Holds(item.X, item.Y, item.X + item.Width, item.Y + item.Height);
        var lines = item.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0) continue;
            // As DrawText places it: at whole pixels, its glyphs one font size high and no wider than the line.
            float x = MathF.Round(line.X), y = MathF.Round(line.Y);
            if (!r.Holds(x, y, x + MathF.Ceiling(line.Width), y + MathF.Ceiling(item.FontSize))) return false;
        }
        return true;
    }

    private void DrawImage(in UiDrawItem item)
    {
        var color = SkyPainter.ToColor(item.Color);
        var centre = new Vector2(item.X + item.Width * 0.5f, item.Y + item.Height * 0.5f);
        var dest = new Rectangle(centre.X, centre.Y, item.Width, item.Height);
        var origin = new Vector2(item.Width * 0.5f, item.Height * 0.5f);
        if (item.Sprite is { } sprite)
        {
            var texture = textures.Get(sprite.Texture);
            Raylib.DrawTexturePro(texture, new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height), dest, origin, item.Rotation, color);
            return;
        }
        float shortSide = MathF.Min(item.Width, item.Height);
        if (item.CornerRadius > 0 && item.Rotation == 0 && shortSide > 0)
        {
            float roundness = Math.Clamp(item.CornerRadius * 2f / shortSide, 0f, 1f);
            Raylib.DrawRectangleRounded(new Rectangle(item.X, item.Y, item.Width, item.Height), roundness, 6, color);
            return;
        }
        Raylib.DrawRectanglePro(dest, origin, item.Rotation, color);
    }

    private static void DrawText(in UiDrawItem item)
    {
        var font = Raylib.GetFontDefault();
        var color = SkyPainter.ToColor(item.Color);
        float spacing = RaylibFontMetrics.Spacing(item.FontSize);
        var centre = new Vector2(item.X + item.Width * 0.5f, item.Y + item.Height * 0.5f);
        var lines = item.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0) continue;
            if (item.Rotation == 0)
                Raylib.DrawTextEx(font, line.Text, new Vector2(MathF.Round(line.X), MathF.Round(line.Y)), item.FontSize, spacing, color);
            else
                Raylib.DrawTextPro(font, line.Text, centre, centre - new Vector2(line.X, line.Y), item.Rotation, item.FontSize, spacing, color);
        }
    }

    /// <summary>The centre of the front-most visible text widget showing <paramref name="text"/> (case ignored).</summary>
    public bool TryFindText(Engine engine, string text, out Vec2 center) => engine.Ui.TryFindText(text, out center);
}
