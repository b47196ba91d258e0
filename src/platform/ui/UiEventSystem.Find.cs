namespace Blockhold.Platform;

public sealed partial class UiEventSystem
{
    private readonly List<UiDrawItem> findItems = new();
    private readonly List<UiRaycastResult> findHits = new();

    /// <summary>
    /// The window point (pixels, origin top-left) at the centre of the front-most label showing
    /// <paramref name="text"/> (case and outer spaces ignored) that a click would reach now: on
    /// screen, inside its clip, and not covered by another widget. Scripts and tests click by it.
    /// </summary>
    public bool TryFindText(string text, out Vec2 window)
    {
        CollectDrawables(findItems);
        for (int i = findItems.Count - 1; i >= 0; i--)
        {
            var item = findItems[i];
            if (item.Kind != UiDrawKind.Text || item.Color.a <= 0.001f || item.Source is not UIText label) continue;
            if (!string.Equals(label.Text.Trim(), text.Trim(), StringComparison.OrdinalIgnoreCase)) continue;
            if (!Modals.Accepts(label.SceneObject)) continue;
            var c = new Vec2(item.X + item.Width * 0.5f, item.Y + item.Height * 0.5f);
            if (c.x < 0 || c.y < 0 || c.x > engine.ScreenWidth || c.y > engine.ScreenHeight) continue;
            if (item.Clipped && !item.Clip.Contains(c)) continue;
            if (IsCovered(label, c)) continue;
            window = c;
            return true;
        }
        window = default;
        return false;
    }

    /// <summary>Whether a widget drawn in front of the label takes the point (other than what the label sits on).</summary>
    private bool IsCovered(UIText label, Vec2 window)
    {
        RaycastAll(WindowToUi(window), findHits);
        if (findHits.Count == 0) return false;
        var front = findHits[0];
        for (var o = label.SceneObject; o != null; o = o.Parent)
            if (o == front.Object) return false;
        int labelDepth = nodes.FindIndex(n => n.Graphic == label);
        return front.Depth > labelDepth;
    }
}
