using Blockhold.Platform;

namespace Blockhold.Tests.Scenes;

/// <summary>Clicks widgets by the text they show, through the pointer, as a player would.</summary>
internal static class UiClicks
{
    /// <summary>The window point (top-left origin) of the front-most visible label showing <paramref name="text"/>.</summary>
    public static bool TryFind(HeadlessHost host, string text, out Vec2 window)
    {
        var items = new List<UiDrawItem>();
        host.Engine.Ui.CollectDrawables(items);
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Kind != UiDrawKind.Text || item.Color.a <= 0.001f || item.Source is not UIText label || label.Text != text) continue;
            var c = new Vec2(item.X + item.Width * 0.5f, item.Y + item.Height * 0.5f);
            if (c.x < 0 || c.y < 0 || c.x > host.Engine.ScreenWidth || c.y > host.Engine.ScreenHeight) continue;
            if (item.Clipped && !item.Clip.Contains(c)) continue;
            window = c;
            return true;
        }
        window = default;
        return false;
    }

    /// <summary>Moves the pointer onto the label and clicks; fails when no such label is on screen.</summary>
    public static void Click(HeadlessHost host, string text)
    {
        Assert.True(TryFind(host, text, out var at), $"no widget shows \"{text}\"");
        ClickAt(host, at);
    }

    public static void ClickAt(HeadlessHost host, Vec2 window)
    {
        host.Input.SetPointerPosition(window);
        host.Step(1);
        host.Input.TapPointerButton(0);
        host.Step(2);
    }
}
