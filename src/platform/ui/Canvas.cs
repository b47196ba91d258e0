namespace Blockhold.Platform;

/// <summary>
/// The root of a UI tree. Its rectangle covers the window; the tree is authored at a reference
/// resolution and scaled to the window size (blending between matching the width and matching the
/// height). UI space is window pixels with the origin at the bottom-left and y up. Canvases are
/// drawn by <see cref="SortOrder"/>, then in the order they were enabled; within a canvas the
/// hierarchy order is the draw order and the last child is in front.
/// </summary>
public sealed class Canvas : Component
{
    private Vec2 referenceResolution = new(1280, 720);
    private float matchWidthOrHeight = 0.5f;
    private int sortOrder;

    /// <summary>The size the tree is laid out for.</summary>
    public Vec2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = new Vec2(MathF.Max(1, value.x), MathF.Max(1, value.y));
            LayoutChanged();
        }
    }

    /// <summary>0 scales with the window width, 1 with its height; in between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = Mathf.Clamp01(value);
            LayoutChanged();
        }
    }

    /// <summary>Higher canvases are drawn over lower ones and see the pointer first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            LayoutChanged();
        }
    }

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas' own rectangle (added when missing).</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());

    /// <summary>The UI hits of this canvas under a UI screen point, front-most first.</summary>
    public List<UiRaycastResult> Raycast(Vec2 screenPoint)
    {
        var all = Engine.Ui.RaycastAll(screenPoint);
        all.RemoveAll(h => h.Canvas != this);
        return all;
    }

    /// <summary>The canvas an object's UI belongs to: the nearest canvas above it.</summary>
    public static Canvas? Of(SceneObject obj) => obj.GetComponentInParent<Canvas>();

    protected internal override void OnEnable() => Engine.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Engine.Ui.RemoveCanvas(this);

    protected internal override void OnDestroy() => Engine.Ui.RemoveCanvas(this);

    /// <summary>Fits the canvas to the window, drawn <paramref name="interfaceScale"/> times larger than that.</summary>
    internal void Fit(int screenWidth, int screenHeight, float interfaceScale = 1f)
    {
        float w = MathF.Max(1, screenWidth), h = MathF.Max(1, screenHeight);
        float logW = MathF.Log2(w / referenceResolution.x);
        float logH = MathF.Log2(h / referenceResolution.y);
        float scale = MathF.Pow(2f, logW + (logH - logW) * matchWidthOrHeight) * interfaceScale;
        ScaleFactor = scale;

        var rect = RectTransform;
        rect.DrivenByCanvas = true;
        rect.AnchorMin = new Vec2(0.5f, 0.5f);
        rect.AnchorMax = new Vec2(0.5f, 0.5f);
        rect.Pivot = new Vec2(0.5f, 0.5f);
        rect.SizeDelta = new Vec2(w / scale, h / scale);
        SceneObject.LocalRotation = Quat.Identity;
        SceneObject.LocalScale = new Vec3(scale, scale, 1);
        SceneObject.Position = new Vec3(w * 0.5f, h * 0.5f, 0);
    }
}
