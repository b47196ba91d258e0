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

    protected override void Start()
    {
        DataManager.ViewSettingsChanged += Apply;
        Apply();
    }

    protected override void OnDestroy() => DataManager.ViewSettingsChanged -= Apply;

    private void Apply()
    {
        var data = DataManager.Instance;
        if (Eye is { IsDestroyed: false }) Eye.FieldOfView = data.FieldOfView;
        if (Controls is { IsDestroyed: false })
        {
            Controls.LookSensitivity = data.MouseSensitivity;
            Controls.InvertY = data.InvertY;
        }
    }
}
