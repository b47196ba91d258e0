namespace Blockhold.Platform;

/// <summary>
/// A one-line text box: while focused it takes the characters typed this frame, Backspace takes the
/// last one back and Enter submits. It shows its text in <see cref="TextLabel"/> with a caret.
/// Focused from the moment it is enabled (the one field of a small panel) and by a click. Text
/// offered with <see cref="SelectAll"/> is replaced by the first character typed (or cleared by
/// Backspace), as a desktop field does with selected text; Backspace held repeats. A text wider
/// than the label is drawn against its right edge, so the end being typed and the caret show.
/// </summary>
public sealed class UITextField : Selectable, IPointerClickHandler
{
    public const string Caret = "_";
    private string text = "";
    private bool focused;
    private bool allSelected;
    private float backspaceHeld;

    /// <summary>Real seconds Backspace is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.45f, RepeatPeriod = 0.05f;

    /// <summary>Where the text is drawn.</summary>
    public UIText? TextLabel { get; init; }

    /// <summary>Longest text the field takes, in characters.</summary>
    public int MaxLength { get; init; } = 64;

    /// <summary>Raised with the text when Enter is pressed while focused.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    public bool IsFocused => focused;

    /// <summary>The whole text is selected: the next character replaces it.</summary>
    public bool IsAllSelected => allSelected;

    /// <summary>The label's colour while the whole text is selected.</summary>
    public ColorRGBA SelectedColor { get; init; } = new(0.98f, 0.80f, 0.30f);

    private ColorRGBA? plainColor;
    private TextAlign? plainAlignment;

    public string Text
    {
        get => text;
        set
        {
            text = value.Length > MaxLength ? value[..MaxLength] : value;
            allSelected = false;
            Refresh();
        }
    }

    public void Focus()
    {
        focused = true;
        Refresh();
    }

    /// <summary>Selects the whole text, so typing replaces it.</summary>
    public void SelectAll()
    {
        allSelected = text.Length > 0;
        Refresh();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractive) Focus();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Focus();
    }

    protected internal override void Update()
    {
        if (!focused || !IsInteractive) return;
        bool changed = false;
        foreach (char c in TouchInput.TypedText)
        {
            if (char.IsControl(c)) continue;
            if (allSelected) ClearSelected();
            if (text.Length >= MaxLength) continue;
            text += c;
            changed = true;
        }
        if (BackspaceNow() && text.Length > 0)
        {
            changed = true;
            if (allSelected) ClearSelected();
            else
            {
                // A pair of surrogates is one character to the player.
                int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
                text = text[..^cut];
            }
        }
        if (changed) Refresh();
        if (TouchInput.GetKeyDown(Key.Enter)) OnSubmit.Invoke(text);
    }

    private void ClearSelected()
    {
        text = "";
        allSelected = false;
    }

    // Once on the press, then again and again while it is held.
    private bool BackspaceNow()
    {
        if (TouchInput.GetKeyDown(Key.Backspace))
        {
            backspaceHeld = 0;
            return true;
        }
        if (!TouchInput.GetKey(Key.Backspace)) return false;
        float before = backspaceHeld;
        backspaceHeld += Time.UnscaledDeltaTime;
        if (backspaceHeld < RepeatDelay) return false;
        return before < RepeatDelay || (int)((backspaceHeld - RepeatDelay) / RepeatPeriod) > (int)((before - RepeatDelay) / RepeatPeriod);
    }

    private void Refresh()
    {
        if (TextLabel == null) return;
        plainColor ??= TextLabel.Color;
        TextLabel.Text = focused && !allSelected ? text + Caret : text;
        TextLabel.Color = allSelected ? SelectedColor : plainColor.Value;
        plainAlignment ??= TextLabel.Alignment;
        TextLabel.Alignment = Overflows(TextLabel) ? (TextAlign)((int)plainAlignment.Value / 3 * 3 + 2) : plainAlignment.Value;
    }

    private bool Overflows(UIText label) =>
        label.SceneObject.GetComponent<RectTransform>() is { } rect &&
        Engine.Ui.FontMetrics.MeasureWidth(label.Text, label.FontSize) > rect.Rect.Width;
}
