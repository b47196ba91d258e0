using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// The quality preset and the volume: applies the stored ones on its first frame (so every scene
/// with a settings panel starts with them) and applies and stores each change at once.
/// </summary>
public sealed class SettingsPanel : Component
{
    private QualityPreset[] graphicsAssets = QualitySettings.DefaultPresets.ToArray();
    private UIDropdown? graphicsDropdown;
    private UISlider? audioSlider;

    /// <summary>The presets, in the dropdown's order.</summary>
    public QualityPreset[] GraphicsAssets { get => graphicsAssets; init => graphicsAssets = value; }

    public UIDropdown? GraphicsDropdown { get => graphicsDropdown; init => graphicsDropdown = value; }
    public UISlider? AudioSlider { get => audioSlider; init => audioSlider = value; }

    protected override void Start()
    {
        graphicsDropdown?.OnValueChanged.AddListener(SetGraphics);
        audioSlider?.OnValueChanged.AddListener(ChangeAudioVolume);
        LoadGraphics(DataManager.Instance.Graphics);
        LoadAudio(DataManager.Instance.Volume);
    }

    private void LoadGraphics(int index)
    {
        // The dropdown clamps what it is given: an index outside the presets must not reach it, or
        // the clamped choice would be applied and stored in its place. It shows the preset in use.
        if (!IsPreset(index))
        {
            if (IsPreset(QualitySettings.Level)) graphicsDropdown?.SetValueWithoutNotify(QualitySettings.Level);
            return;
        }
        if (graphicsDropdown != null) graphicsDropdown.Value = index;
        SetGraphics(index);
    }

    private void LoadAudio(float volume)
    {
        if (audioSlider != null) audioSlider.Value = volume;
        ChangeAudioVolume(volume);
    }

    private void SetGraphics(int selectedIndex)
    {
        if (!IsPreset(selectedIndex)) return;
        QualitySettings.SetPresets(graphicsAssets, selectedIndex);
        DataManager.Instance.Graphics = selectedIndex;
    }

    private void ChangeAudioVolume(float value)
    {
        if (!float.IsFinite(value)) return;
        AudioSettings.Volume = value;
        DataManager.Instance.Volume = AudioSettings.Volume;
    }

    private bool IsPreset(int index) => index >= 0 && index < graphicsAssets.Length;
}
