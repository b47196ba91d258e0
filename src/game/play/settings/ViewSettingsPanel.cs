using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// The desktop's own settings beside the quality and volume: field of view, mouse sensitivity,
/// invert Y, full screen and the frame cap. Shows the stored values on its first frame and stores
/// each change at once; <see cref="ViewSettings"/> applies them.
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

    protected override void Start()
    {
        var data = DataManager.Instance;
        FieldOfViewSlider?.SetValueWithoutNotify(data.FieldOfView);
        SensitivitySlider?.SetValueWithoutNotify(data.MouseSensitivity);
        InvertYToggle?.SetIsOnWithoutNotify(data.InvertY);
        FullscreenToggle?.SetIsOnWithoutNotify(Application.Fullscreen);
        FrameCapDropdown?.SetValueWithoutNotify(Math.Max(0, IndexOfCap(data.FrameCap)));
        VSyncToggle?.SetIsOnWithoutNotify(data.VSync);
        InterfaceScaleDropdown?.SetValueWithoutNotify(Math.Max(0, IndexOf(DataManager.InterfaceScales, data.InterfaceScale)));
        PauseOnFocusLossToggle?.SetIsOnWithoutNotify(data.PauseOnFocusLoss);

        VSyncToggle?.OnValueChanged.AddListener(on =>
        {
            DataManager.Instance.VSync = on;
            Application.VSync = on;
        });
        InterfaceScaleDropdown?.OnValueChanged.AddListener(i =>
        {
            if (i < 0 || i >= DataManager.InterfaceScales.Count) return;
            DataManager.Instance.InterfaceScale = DataManager.InterfaceScales[i];
            Application.InterfaceScale = DataManager.InterfaceScales[i];
        });
        PauseOnFocusLossToggle?.OnValueChanged.AddListener(on => DataManager.Instance.PauseOnFocusLoss = on);

        FieldOfViewSlider?.OnValueChanged.AddListener(v => DataManager.Instance.FieldOfView = v);
        SensitivitySlider?.OnValueChanged.AddListener(v => DataManager.Instance.MouseSensitivity = v);
        InvertYToggle?.OnValueChanged.AddListener(on => DataManager.Instance.InvertY = on);
        FullscreenToggle?.OnValueChanged.AddListener(on =>
        {
            DataManager.Instance.Fullscreen = on;
            Application.Fullscreen = on;
        });
        DataManager.ViewSettingsChanged += ShowFullscreen;
        FrameCapDropdown?.OnValueChanged.AddListener(i =>
        {
            if (i < 0 || i >= DataManager.FrameCaps.Count) return;
            DataManager.Instance.FrameCap = DataManager.FrameCaps[i];
            Application.TargetFrameRate = DataManager.FrameCaps[i];
        });
    }

    protected override void OnDestroy() => DataManager.ViewSettingsChanged -= ShowFullscreen;

    // The full-screen key changes it outside the panel.
    private void ShowFullscreen() => FullscreenToggle?.SetIsOnWithoutNotify(Application.Fullscreen);

    /// <summary>The text a frame cap shows.</summary>
    public static string CapText(int cap) => cap <= 0 ? "Unlimited" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture) + " fps";

    private static int IndexOfCap(int cap) => IndexOf(DataManager.FrameCaps, cap);

    private static int IndexOf<T>(IReadOnlyList<T> list, T value)
    {
        for (int i = 0; i < list.Count; i++)
            if (EqualityComparer<T>.Default.Equals(list[i], value)) return i;
        return -1;
    }
}
