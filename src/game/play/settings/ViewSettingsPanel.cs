using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// The desktop's own settings beside the quality and volume: field of view, mouse sensitivity,
/// invert Y, full screen, the frame cap, v-sync, the interface scale and the pause on focus loss. Each
/// row is bound to its setting: it shows the stored value on its first frame, writes each change at
/// once (the setting applies it) and follows writes made elsewhere.
/// </summary>
public sealed class ViewSettingsPanel : Component
{
    public UISlider? FieldOfViewSlider { get; init; }
    public UISlider? SensitivitySlider { get; init; }
    public UIToggle? InvertYToggle { get; init; }
    public UIToggle? FullscreenToggle { get; init; }

    /// <summary>Options in the order of <see cref="DataManager.FrameCaps"/>.</summary>
    public UIDropdown? FrameCapDropdown { get; init; }

    public UIToggle? VSyncToggle { get; init; }

    /// <summary>Options in the order of <see cref="DataManager.InterfaceScales"/>.</summary>
    public UIDropdown? InterfaceScaleDropdown { get; init; }

    public UIToggle? PauseOnFocusLossToggle { get; init; }

    private readonly List<Action> unbind = [];

    protected override void Start()
    {
        var settings = DataManager.Instance.Settings;
        Bind(FieldOfViewSlider, settings.FieldOfView);
        Bind(SensitivitySlider, settings.MouseSensitivity);
        Bind(InvertYToggle, settings.InvertY);
        // The row shows the window as it is: a --fullscreen start is full screen without storing it.
        Bind(FullscreenToggle, settings.Fullscreen, () => Application.Fullscreen);
        Bind(FrameCapDropdown, settings.FrameCap, DataManager.FrameCaps);
        Bind(VSyncToggle, settings.VSync);
        Bind(InterfaceScaleDropdown, settings.InterfaceScale, DataManager.InterfaceScales);
        Bind(PauseOnFocusLossToggle, settings.PauseOnFocusLoss);
    }

    protected override void OnDestroy()
    {
        foreach (var off in unbind) off();
        unbind.Clear();
    }

    private void Bind(UISlider? slider, Setting<float> setting)
    {
        if (slider == null) return;
        slider.SetValueWithoutNotify(setting.Value);
        slider.OnValueChanged.AddListener(v => setting.Value = v);
        Follow(setting, v => slider.SetValueWithoutNotify(v));
    }

    private void Bind(UIToggle? toggle, Setting<bool> setting, Func<bool>? shown = null)
    {
        if (toggle == null) return;
        toggle.SetIsOnWithoutNotify(shown?.Invoke() ?? setting.Value);
        toggle.OnValueChanged.AddListener(on => setting.Value = on);
        Follow(setting, on => toggle.SetIsOnWithoutNotify(shown?.Invoke() ?? on));
    }

    private void Bind<T>(UIDropdown? dropdown, Setting<T> setting, IReadOnlyList<T> choices)
    {
        if (dropdown == null) return;
        dropdown.SetValueWithoutNotify(Math.Max(0, IndexOf(choices, setting.Value)));
        dropdown.OnValueChanged.AddListener(i =>
        {
            if (i >= 0 && i < choices.Count) setting.Value = choices[i];
        });
        Follow(setting, v =>
        {
            if (IndexOf(choices, v) is var i and >= 0) dropdown.SetValueWithoutNotify(i);
        });
    }

    // A write from elsewhere (the full-screen key, another panel) shows on the row at once.
    private void Follow<T>(Setting<T> setting, Action<T> show)
    {
        setting.Changed += show;
        unbind.Add(() => setting.Changed -= show);
    }

    /// <summary>The text a frame cap shows.</summary>
    public static string CapText(int cap) => cap <= 0 ? "Unlimited" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture) + " fps";

    private static int IndexOf<T>(IReadOnlyList<T> list, T value)
    {
        for (int i = 0; i < list.Count; i++)
            if (EqualityComparer<T>.Default.Equals(list[i], value)) return i;
        return -1;
    }
}
