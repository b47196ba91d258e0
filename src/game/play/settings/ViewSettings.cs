using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// Puts the stored view and mouse settings on the player: the eye's field of view and the look's
/// sensitivity and direction, on its first frame and again whenever one of them is changed.
/// </summary>
public sealed class ViewSettings : Component
{
    /// <summary>The player's eye.</summary>
    public Camera? Eye { get; init; }

    /// <summary>The walking and looking controls.</summary>
    public PlayerControls? Controls { get; init; }

    private Setting<float>? fieldOfView, sensitivity;
    private Setting<bool>? invertY;

    protected override void Start()
    {
        var settings = DataManager.Instance.Settings;
        (fieldOfView, sensitivity, invertY) = (settings.FieldOfView, settings.MouseSensitivity, settings.InvertY);
        fieldOfView.Changed += ShowFieldOfView;
        sensitivity.Changed += ShowSensitivity;
        invertY.Changed += ShowInvertY;
        ShowFieldOfView(fieldOfView.Value);
        ShowSensitivity(sensitivity.Value);
        ShowInvertY(invertY.Value);
    }

    protected override void OnDestroy()
    {
        if (fieldOfView != null) fieldOfView.Changed -= ShowFieldOfView;
        if (sensitivity != null) sensitivity.Changed -= ShowSensitivity;
        if (invertY != null) invertY.Changed -= ShowInvertY;
    }

    private void ShowFieldOfView(float degrees)
    {
        if (Eye is { IsDestroyed: false }) Eye.FieldOfView = degrees;
    }

    private void ShowSensitivity(float value)
    {
        if (Controls is { IsDestroyed: false }) Controls.LookSensitivity = value;
    }

    private void ShowInvertY(bool on)
    {
        if (Controls is { IsDestroyed: false }) Controls.InvertY = on;
    }
}
