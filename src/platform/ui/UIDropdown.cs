namespace Blockhold.Platform;

/// <summary>
/// A choice among text options: the caption shows the chosen one; a click opens the list in front
/// of the whole canvas, a click on an item chooses it, a click elsewhere closes it. The
/// value-changed event is raised only when the value really changes.
/// </summary>
public sealed class UIDropdown : Selectable, IPointerClickHandler
{
    private readonly List<string> options = new();
    private readonly List<UIButtonControl> items = new();
    private int value;
    private SceneObject? blocker;
    private SceneObject? list;

    /// <summary>Shows the chosen option.</summary>
    public UIText? CaptionText { get; set; }

    /// <summary>Raised with the new index when the choice changes.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Height of one list item in canvas units; 0 uses the dropdown's own height.</summary>
    public float ItemHeight { get; set; }

    /// <summary>Font size of the items; 0 uses the caption's.</summary>
    public float ItemFontSize { get; set; }

    public ColorRGBA ListColor { get; set; } = new(0.15f, 0.15f, 0.18f, 0.97f);
    public ColorRGBA ItemColor { get; set; } = new(0.24f, 0.24f, 0.28f);
    public ColorRGBA SelectedItemColor { get; set; } = new(0.34f, 0.46f, 0.7f);
    public ColorRGBA ItemTextColor { get; set; } = ColorRGBA.White;

    public IReadOnlyList<string> Options => options;

    /// <summary>The open list's items, in option order (empty while closed).</summary>
    public IReadOnlyList<UIButtonControl> Items => items;

    public bool IsExpanded => list != null;

    /// <summary>The chosen option's index.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The chosen option's text (empty without options).</summary>
    public string SelectedText => value >= 0 && value < options.Count ? options[value] : "";

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    /// <summary>Replaces the options; the value is kept where it still fits.</summary>
    public void SetOptions(IEnumerable<string> newOptions)
    {
        options.Clear();
        options.AddRange(newOptions);
        Set(value, notify: true);
        RefreshCaption();
    }

    public void AddOptions(IEnumerable<string> more)
    {
        options.AddRange(more);
        RefreshCaption();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsInteractive) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list under the dropdown (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractive || Canvas.Of(SceneObject) is not { } canvas) return;
        var own = GetComponent<RectTransform>();
        if (own == null) return;
        var root = canvas.SceneObject;
        float scale = MathF.Max(canvas.ScaleFactor, 1e-6f);
        var screen = own.ScreenRect;
        float width = screen.Width / scale;
        float itemHeight = ItemHeight > 0 ? ItemHeight : screen.Height / scale;
        float fontSize = ItemFontSize > 0 ? ItemFontSize : CaptionText?.FontSize ?? 20f;

        blocker = new SceneObject("Dropdown Blocker", root);
        blocker.AddComponent(new RectTransform()).Stretch();
        blocker.AddComponent(new UIImage { Color = ColorRGBA.Clear });
        var closer = blocker.AddComponent(new UIButtonControl());
        closer.OnClick.AddListener(Hide);

        list = new SceneObject("Dropdown List", root);
        float height = itemHeight * options.Count;
        bool below = screen.Y - height * scale >= 0;
        var listRect = list.AddComponent(new RectTransform { Pivot = new Vec2(0, below ? 1 : 0), SizeDelta = new Vec2(width, height) });
        list.AddComponent(new UIImage { Color = ListColor });
        list.Position = below ? new Vec3(screen.X, screen.Y, 0) : new Vec3(screen.X, screen.YMax, 0);
        listRect.Sync();

        for (int i = 0; i < options.Count; i++) AddItem(i, itemHeight, fontSize);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        items.Clear();
        foreach (var o in new[] { list, blocker })
        {
            if (o == null) continue;
            o.SetActive(false);
            o.Destroy();
        }
        list = null;
        blocker = null;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshCaption();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected internal override void OnDestroy() => Hide();

    private void AddItem(int index, float itemHeight, float fontSize)
    {
        var item = new SceneObject($"Item {index}: {options[index]}", list);
        item.AddComponent(new RectTransform
        {
            AnchorMin = new Vec2(0, 1),
            AnchorMax = new Vec2(1, 1),
            Pivot = new Vec2(0.5f, 1),
            SizeDelta = new Vec2(0, itemHeight),
            AnchoredPosition = new Vec2(0, -index * itemHeight),
        });
        item.AddComponent(new UIImage { Color = index == value ? SelectedItemColor : ItemColor });
        var button = item.AddComponent(new UIButtonControl());
        button.OnClick.AddListener(() => Choose(index));
        items.Add(button);

        var label = new SceneObject("Label", item);
        label.AddComponent(new RectTransform()).Stretch();
        label.GetComponent<RectTransform>()!.SizeDelta = new Vec2(-fontSize, 0);
        label.AddComponent(new UIText { Text = options[index], FontSize = fontSize, Color = ItemTextColor, Alignment = TextAlign.MiddleLeft });
    }

    private void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private void Set(int v, bool notify)
    {
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        if (v == value)
        {
            RefreshCaption();
            return;
        }
        value = v;
        RefreshCaption();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void RefreshCaption()
    {
        if (CaptionText != null) CaptionText.Text = SelectedText;
    }
}
