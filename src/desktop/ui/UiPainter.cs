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
        float w = engine.ScreenWidth, h = engine.ScreenHeight;
        foreach (var item in items)
        {
            if (item.Color.a <= 0.001f || UiOffScreen.IsOffScreen(item, w, h)) continue;
            if (item.Clipped)
            {
                if (item.Clip.Width <= 0 || item.Clip.Height <= 0) continue;
                Raylib.BeginScissorMode((int)item.Clip.X, (int)item.Clip.Y, (int)MathF.Ceiling(item.Clip.Width), (int)MathF.Ceiling(item.Clip.Height));
            }
            if (item.Kind == UiDrawKind.Image) DrawImage(item);
            else DrawText(item);
            if (item.Clipped) Raylib.EndScissorMode();
        }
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
        foreach (var line in item.Lines)
        {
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
