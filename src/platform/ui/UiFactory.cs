namespace Blockhold.Platform;

/// <summary>
/// Ready-made widgets with plain default looks, so scenes read like layouts: each makes a child
/// object of <c>parent</c> with a rectangle anchored at the parent's centre (unless an anchor is
/// given), placed at an anchored position with a size in canvas units.
/// </summary>
public static class UiFactory
{
    public static readonly ColorRGBA PanelColor = new(0.12f, 0.13f, 0.16f, 0.94f);
    public static readonly ColorRGBA ButtonColor = new(0.27f, 0.45f, 0.32f);
    public static readonly ColorRGBA TrackColor = new(0.2f, 0.2f, 0.24f);
    public static readonly ColorRGBA FillColor = new(0.4f, 0.62f, 0.9f);
    public static readonly ColorRGBA TextColor = ColorRGBA.White;

    /// <summary>A canvas covering the window, laid out at a reference resolution.</summary>
    public static Canvas Canvas(string name = "Canvas", float referenceWidth = 1280, float referenceHeight = 720)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new RectTransform());
        return obj.AddComponent(new Canvas { ReferenceResolution = new Vec2(referenceWidth, referenceHeight) });
    }

    /// <summary>An empty UI object.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vec2 position, Vec2 size, Vec2? anchor = null)
    {
        var obj = new SceneObject(name, parent);
        var a = anchor ?? new Vec2(0.5f, 0.5f);
        return obj.AddComponent(new RectTransform { AnchorMin = a, AnchorMax = a, SizeDelta = size, AnchoredPosition = position });
    }

    /// <summary>A filled rectangle.</summary>
    public static UIImage Image(SceneObject parent, string name, Vec2 position, Vec2 size, ColorRGBA color, float cornerRadius = 0, Vec2? anchor = null)
    {
        var rect = Rect(parent, name, position, size, anchor);
        return rect.SceneObject.AddComponent(new UIImage { Color = color, CornerRadius = cornerRadius });
    }

    /// <summary>A text label.</summary>
    public static UIText Label(SceneObject parent, string name, string text, Vec2 position, Vec2 size, float fontSize = 24,
        TextAlign alignment = TextAlign.MiddleCenter, Vec2? anchor = null)
    {
        var rect = Rect(parent, name, position, size, anchor);
        return rect.SceneObject.AddComponent(new UIText { Text = text, FontSize = fontSize, Alignment = alignment, Color = TextColor });
    }

    /// <summary>A label filling its parent, with a margin.</summary>
    public static UIText FillLabel(SceneObject parent, string text, float fontSize, TextAlign alignment = TextAlign.MiddleCenter, float margin = 0)
    {
        var obj = new SceneObject("Label", parent);
        obj.AddComponent(new RectTransform()).Stretch(margin);
        return obj.AddComponent(new UIText { Text = text, FontSize = fontSize, Alignment = alignment, Color = TextColor });
    }

    /// <summary>A button: a rounded image, the button control and a centred label.</summary>
    public static UIButtonControl Button(SceneObject parent, string name, string label, Vec2 position, Vec2 size,
        ColorRGBA? color = null, float fontSize = 24, Vec2? anchor = null)
    {
        var image = Image(parent, name, position, size, color ?? ButtonColor, cornerRadius: 8, anchor);
        var button = image.SceneObject.AddComponent(new UIButtonControl());
        FillLabel(image.SceneObject, label, fontSize);
        return button;
    }

    /// <summary>A horizontal slider: track, fill and handle.</summary>
    public static UISlider Slider(SceneObject parent, string name, Vec2 position, Vec2 size, float min = 0, float max = 1, float value = 0, Vec2? anchor = null)
    {
        var track = Image(parent, name, position, size, TrackColor, cornerRadius: size.y * 0.5f, anchor);
        var fillArea = new SceneObject("Fill Area", track.SceneObject);
        fillArea.AddComponent(new RectTransform()).Stretch();
        var fill = new SceneObject("Fill", fillArea);
        var fillRect = fill.AddComponent(new RectTransform());
        fill.AddComponent(new UIImage { Color = FillColor, CornerRadius = size.y * 0.5f, RaycastTarget = false });
        var handleArea = new SceneObject("Handle Area", track.SceneObject);
        handleArea.AddComponent(new RectTransform()).Stretch();
        var handle = new SceneObject("Handle", handleArea);
        var handleRect = handle.AddComponent(new RectTransform { SizeDelta = new Vec2(size.y * 1.4f, size.y * 0.4f) });
        var knob = handle.AddComponent(new UIImage { Color = ColorRGBA.White, CornerRadius = size.y * 0.7f });
        return track.SceneObject.AddComponent(new UISlider
        {
            MinValue = min,
            MaxValue = max,
            Value = value,
            FillRect = fillRect,
            HandleRect = handleRect,
            TargetGraphic = knob,
        });
    }

    /// <summary>A toggle: a box with a checkmark and a label to its right.</summary>
    public static UIToggle Toggle(SceneObject parent, string name, string label, Vec2 position, Vec2 size, bool isOn = false, float fontSize = 24, Vec2? anchor = null)
    {
        var root = Rect(parent, name, position, size, anchor);
        // An invisible backing so the whole row, label included, takes the click.
        root.SceneObject.AddComponent(new UIImage { Color = ColorRGBA.Clear });
        var box = Image(root.SceneObject, "Box", new Vec2(size.y * 0.5f, 0), new Vec2(size.y, size.y), TrackColor, 6, new Vec2(0, 0.5f));
        var check = Image(box.SceneObject, "Checkmark", Vec2.Zero, new Vec2(size.y * 0.6f, size.y * 0.6f), FillColor, 4);
        check.RaycastTarget = false;
        Label(root.SceneObject, "Label", label, new Vec2(size.y * 1.3f + (size.x - size.y * 1.3f) * 0.5f, 0),
            new Vec2(size.x - size.y * 1.3f, size.y), fontSize, TextAlign.MiddleLeft, new Vec2(0, 0.5f));
        var toggle = root.SceneObject.AddComponent(new UIToggle { Checkmark = check, TargetGraphic = box });
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A dropdown: a box with a caption and a marker; its list opens on a click.</summary>
    public static UIDropdown Dropdown(SceneObject parent, string name, Vec2 position, Vec2 size, IEnumerable<string> options, float fontSize = 22, Vec2? anchor = null)
    {
        var box = Image(parent, name, position, size, TrackColor, 6, anchor);
        var caption = FillLabel(box.SceneObject, "", fontSize, TextAlign.MiddleLeft, margin: 0);
        caption.GetComponent<RectTransform>()!.SizeDelta = new Vec2(-fontSize * 2, 0);
        Label(box.SceneObject, "Arrow", "v", new Vec2(-size.y * 0.5f, 0), new Vec2(size.y, size.y), fontSize, TextAlign.MiddleCenter, new Vec2(1, 0.5f));
        var dropdown = box.SceneObject.AddComponent(new UIDropdown { CaptionText = caption });
        dropdown.SetOptions(options);
        return dropdown;
    }

    /// <summary>A scroll view whose viewport clips; <paramref name="content"/> is the moving rectangle, top-aligned and as wide as the view.</summary>
    public static UIScrollView ScrollView(SceneObject parent, string name, Vec2 position, Vec2 size, out RectTransform content, Vec2? anchor = null)
    {
        var view = Image(parent, name, position, size, TrackColor, 0, anchor);
        var contentObj = new SceneObject("Content", view.SceneObject);
        content = contentObj.AddComponent(new RectTransform
        {
            AnchorMin = new Vec2(0, 1),
            AnchorMax = new Vec2(1, 1),
            Pivot = new Vec2(0.5f, 1),
            SizeDelta = new Vec2(0, size.y),
            AnchoredPosition = Vec2.Zero,
        });
        view.SceneObject.AddComponent(new UIRectMask());
        return view.SceneObject.AddComponent(new UIScrollView { Content = content });
    }
}
