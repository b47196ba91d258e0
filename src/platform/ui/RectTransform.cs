using System.Numerics;

namespace Blockhold.Platform;

/// <summary>
/// The rectangle of a UI object. Positions are in the parent's UI space (y up): the anchors pick
/// a region of the parent's rectangle (0..1 on each axis), the pivot is the rectangle's own
/// reference point (0..1), the anchored position places the pivot relative to the anchor
/// reference point, and the size delta is added to the anchored region's size. The object's
/// local position follows the anchored position and may also be set directly (drag, slides):
/// a local position written from outside is read back as the new anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    private Vec2 anchorMin = new(0.5f, 0.5f);
    private Vec2 anchorMax = new(0.5f, 0.5f);
    private Vec2 pivot = new(0.5f, 0.5f);
    private Vec2 anchoredPosition;
    private Vec2 sizeDelta = new(100, 100);
    private bool anchoredPositionAuthored;
    private bool synced;
    private Vec3 lastWrittenLocal;

    public Vec2 AnchorMin
    {
        get => anchorMin;
        set { Sync(); anchorMin = value; Place(); }
    }

    public Vec2 AnchorMax
    {
        get => anchorMax;
        set { Sync(); anchorMax = value; Place(); }
    }

    public Vec2 Pivot
    {
        get => pivot;
        set { Sync(); pivot = value; Place(); }
    }

    /// <summary>Where the pivot sits relative to the anchor reference point.</summary>
    public Vec2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            if (SceneObject == null)
            {
                anchoredPosition = value;
                anchoredPositionAuthored = true;
                return;
            }
            Sync();
            anchoredPosition = value;
            Place();
        }
    }

    /// <summary>Added to the anchored region's size; with equal anchors it is the size itself.</summary>
    public Vec2 SizeDelta
    {
        get => sizeDelta;
        set { Sync(); sizeDelta = value; Place(); }
    }

    /// <summary>Sets both anchors (a point anchor when they are equal).</summary>
    public Vec2 Anchor
    {
        set { Sync(); anchorMin = value; anchorMax = value; Place(); }
    }

    /// <summary>Anchors stretched over the whole parent, no margins.</summary>
    public void Stretch(float inset = 0f)
    {
        Sync();
        anchorMin = Vec2.Zero;
        anchorMax = Vec2.One;
        sizeDelta = new Vec2(-2 * inset, -2 * inset);
        anchoredPosition = Vec2.Zero;
        anchoredPositionAuthored = true;
        Place();
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vec2 Size
    {
        get
        {
            var region = ParentRect();
            return new Vec2(region.Width * (anchorMax.x - anchorMin.x) + sizeDelta.x,
                region.Height * (anchorMax.y - anchorMin.y) + sizeDelta.y);
        }
    }

    /// <summary>The rectangle in its own local space (the pivot at the origin).</summary>
    public UiRect Rect
    {
        get
        {
            var s = Size;
            return new UiRect(-pivot.x * s.x, -pivot.y * s.y, s.x, s.y);
        }
    }

    /// <summary>The parent's rectangle, when the parent is a UI object.</summary>
    public RectTransform? ParentRectTransform => SceneObject?.Parent?.GetComponent<RectTransform>();

    /// <summary>Set by a canvas on its own rectangle: the canvas places it, not the anchors.</summary>
    internal bool DrivenByCanvas { get; set; }

    /// <summary>Four corners in UI screen space (pixels, y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vec2> corners)
    {
        var r = Rect;
        var m = SceneObject.LocalToWorld;
        corners[0] = Project(m, r.X, r.Y);
        corners[1] = Project(m, r.X, r.YMax);
        corners[2] = Project(m, r.XMax, r.YMax);
        corners[3] = Project(m, r.XMax, r.Y);
    }

    /// <summary>The smallest screen rectangle (pixels, y up) holding this rectangle.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vec2> c = stackalloc Vec2[4];
            GetWorldCorners(c);
            Vec2 min = c[0], max = c[0];
            for (int i = 1; i < 4; i++)
            {
                min = new Vec2(MathF.Min(min.x, c[i].x), MathF.Min(min.y, c[i].y));
                max = new Vec2(MathF.Max(max.x, c[i].x), MathF.Max(max.y, c[i].y));
            }
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>A UI screen point (pixels, y up) in this rectangle's local space; false when it cannot be mapped.</summary>
    public bool ScreenPointToLocal(Vec2 screenPoint, out Vec2 local)
    {
        if (!Matrix4x4.Invert(SceneObject.LocalToWorld, out var inv))
        {
            local = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screenPoint.x, screenPoint.y, 0), inv);
        local = new Vec2(p.X, p.Y);
        return true;
    }

    /// <summary>Whether a UI screen point lies on this rectangle.</summary>
    public bool ContainsScreenPoint(Vec2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>
    /// Brings anchored and local position into agreement: a local position changed from outside
    /// becomes the anchored position; otherwise the anchored position (re)places the object, so it
    /// follows a parent whose size changed.
    /// </summary>
    internal void Sync()
    {
        if (SceneObject == null || DrivenByCanvas) return;
        var local = SceneObject.LocalPosition;
        if (!synced)
        {
            synced = true;
            if (!anchoredPositionAuthored) anchoredPosition = new Vec2(local.x, local.y) - AnchorReference();
        }
        else if (local != lastWrittenLocal)
        {
            anchoredPosition = new Vec2(local.x, local.y) - AnchorReference();
        }
        Place();
    }

    private void Place()
    {
        if (SceneObject == null || DrivenByCanvas) return;
        synced = true;
        var want = AnchorReference() + anchoredPosition;
        var local = SceneObject.LocalPosition;
        local = new Vec3(want.x, want.y, local.z);
        SceneObject.LocalPosition = local;
        lastWrittenLocal = local;
    }

    /// <summary>The point of the parent's rectangle the anchored position is measured from.</summary>
    private Vec2 AnchorReference()
    {
        var region = ParentRect();
        float ax = anchorMin.x + (anchorMax.x - anchorMin.x) * pivot.x;
        float ay = anchorMin.y + (anchorMax.y - anchorMin.y) * pivot.y;
        return new Vec2(region.X + region.Width * ax, region.Y + region.Height * ay);
    }

    private UiRect ParentRect() => ParentRectTransform?.Rect ?? default;

    private static Vec2 Project(Matrix4x4 m, float x, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vec2(p.X, p.Y);
    }
}
