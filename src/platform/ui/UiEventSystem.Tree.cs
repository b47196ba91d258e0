using System.Numerics;

namespace Blockhold.Platform;

public sealed partial class UiEventSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sortedCanvases = new();
    private readonly List<UiNode> nodes = new();
    private int changes;
    private (int Changes, int Frame, int Width, int Height)? laidOut;

    /// <summary>A graphic in draw order with its placement in UI screen space.</summary>
    private readonly record struct UiNode(Graphic Graphic, Canvas Canvas, Matrix4x4 World, UiRect Rect, bool Clipped, UiRect Clip);

    /// <summary>The enabled canvases, back to front.</summary>
    public ListView<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return new(sortedCanvases);
        }
    }

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        LayoutChanged();
    }

    internal void RemoveCanvas(Canvas c)
    {
        canvases.Remove(c);
        LayoutChanged();
    }

    /// <summary>Something the layout reads has changed: the next query lays the canvases out again.</summary>
    internal void LayoutChanged() => changes++;

    /// <summary>Smallest and largest interface scale.</summary>
    public const float MinScale = 0.5f, MaxScale = 2f;

    /// <summary>
    /// How much larger than authored every canvas is drawn, on top of fitting the window (a player's
    /// interface scale); kept within <see cref="MinScale"/>..<see cref="MaxScale"/>.
    /// </summary>
    public float Scale
    {
        get => scale;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, MinScale, MaxScale) : 1f;
            if (v == scale) return;
            scale = v;
            LayoutChanged();
        }
    }

    private float scale = 1f;

    /// <summary>Full layouts of every canvas so far (measuring and tests).</summary>
    public int LayoutCount { get; private set; }

    /// <summary>
    /// Every raycast target under a UI screen point (pixels, y up), front-most first: higher
    /// canvases before lower ones, and within a canvas later-drawn before earlier.
    /// </summary>
    public List<UiRaycastResult> RaycastAll(Vec2 screenPoint)
    {
        var results = new List<UiRaycastResult>();
        RaycastAll(screenPoint, results);
        return results;
    }

    /// <summary>As <see cref="RaycastAll(Vec2)"/>, into a list that is cleared first.</summary>
    public void RaycastAll(Vec2 screenPoint, List<UiRaycastResult> results)
    {
        results.Clear();
        Refresh();
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (!n.Graphic.RaycastTarget) continue;
            if (!Modals.Accepts(n.Graphic.SceneObject)) continue;
            if (n.Clipped && !n.Clip.Contains(screenPoint)) continue;
            if (!Matrix4x4.Invert(n.World, out var inv)) continue;
            var p = Vector3.Transform(new Vector3(screenPoint.x, screenPoint.y, 0), inv);
            if (!n.Rect.Contains(new Vec2(p.X, p.Y))) continue;
            results.Add(new UiRaycastResult(n.Graphic.SceneObject, n.Graphic, n.Canvas, i));
        }
    }

    /// <summary>
    /// Lays every canvas out for the current window and lists its graphics in draw order, unless
    /// that was done already this frame, for this window size, with nothing changed since: the
    /// pointer, the picture and finding a widget by its text then share one layout.
    /// </summary>
    private void Refresh()
    {
        var stamp = (changes, engine.Time.FrameCount, engine.ScreenWidth, engine.ScreenHeight);
        if (laidOut == stamp) return;
        LayoutCount++;
        nodes.Clear();
        SortCanvases();
        foreach (var canvas in sortedCanvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            canvas.Fit(engine.ScreenWidth, engine.ScreenHeight, scale);
            var obj = canvas.SceneObject;
            var parentWorld = obj.Parent?.LocalToWorld ?? Matrix4x4.Identity;
            Walk(obj, canvas, parentWorld, false, default);
        }
        // What the layout itself placed (fitting the canvases, arranging grids) is part of it.
        laidOut = (changes, engine.Time.FrameCount, engine.ScreenWidth, engine.ScreenHeight);
    }

    private void SortCanvases()
    {
        // Stable (equal sort orders keep the order they were enabled in) and run every frame: an
        // insertion sort into the kept list, a handful of canvases, no garbage.
        sortedCanvases.Clear();
        foreach (var c in canvases)
        {
            int at = sortedCanvases.Count;
            while (at > 0 && sortedCanvases[at - 1].SortOrder > c.SortOrder) at--;
            sortedCanvases.Insert(at, c);
        }
    }

    private void Walk(SceneObject obj, Canvas canvas, Matrix4x4 parentWorld, bool clipped, UiRect clip)
    {
        if (!obj.ActiveInHierarchy) return;
        var rect = obj.GetComponent<RectTransform>();
        rect?.Sync();
        foreach (var c in obj.Components)
            if (c is IUiLayoutController layout && c.IsActiveAndEnabled) layout.ArrangeChildren();

        var world = Matrix4x4.CreateScale(obj.LocalScale)
            * Matrix4x4.CreateFromQuaternion(obj.LocalRotation)
            * Matrix4x4.CreateTranslation(obj.LocalPosition)
            * parentWorld;
        var local = rect?.Rect ?? default;

        if (rect != null && obj.GetComponent<UIRectMask>() is { IsActiveAndEnabled: true })
        {
            var bounds = Bounds(world, local);
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }

        foreach (var c in obj.Components)
            if (c is Graphic g && g.IsActiveAndEnabled && rect != null)
                nodes.Add(new UiNode(g, canvas, world, local, clipped, clip));

        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], canvas, world, clipped, clip);
    }

    private static UiRect Bounds(Matrix4x4 m, UiRect r)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        c[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        c[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        c[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        c[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
        float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
        for (int i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
            y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
        }
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }
}
