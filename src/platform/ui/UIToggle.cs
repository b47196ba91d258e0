namespace Blockhold.Platform;

/// <summary>An on/off switch: a click flips it; the checkmark graphic shows while it is on.</summary>
public sealed class UIToggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    /// <summary>Drawn while on.</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>Raised with the new state whenever it changes.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            RefreshCheckmark();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising the event (loading settings).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        RefreshCheckmark();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0 && IsInteractive) IsOn = !IsOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshCheckmark();
    }

    private void RefreshCheckmark()
    {
        if (Checkmark != null) Checkmark.Enabled = isOn;
    }
}
