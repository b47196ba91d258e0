using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// The player's stored settings and the rating flag, one object for the whole run. Every read goes
/// to the preference store, so a value written in one scene is what the next scene sees. Beside the
/// quality preset and the volume it keeps the desktop's view and mouse settings; those read as
/// their defaults when missing, unreadable or out of range.
/// </summary>
public sealed class DataManager
{
    private readonly string ratedKey = "RatedKey";
    private readonly string graphicsKey = "GraphicsKey";
    private readonly string volumeKey = "VolumeKey";

    public const string FieldOfViewKey = "FieldOfView";
    public const string MouseSensitivityKey = "MouseSensitivity";
    public const string InvertYKey = "InvertY";
    public const string FullscreenKey = "Fullscreen";
    public const string FrameCapKey = "FrameCap";

    public const float DefaultFieldOfView = 70f;
    public const float MinFieldOfView = 50f;
    public const float MaxFieldOfView = 110f;
    public const float DefaultMouseSensitivity = 1.5f;
    public const float MinMouseSensitivity = 0.2f;
    public const float MaxMouseSensitivity = 5f;

    /// <summary>The frame caps a player can choose; 0 is unlimited.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 120, 0];

    /// <summary>The cap of a first start: the frame rate the scenes aim at.</summary>
    public const int DefaultFrameCap = SetTargetFPS.DefaultTargetFps;

    private DataManager() { }

    /// <summary>The run's settings, made on first use.</summary>
    public static DataManager Instance => RunState.Current.Get(static _ => new DataManager());

    private Action? viewSettingsChanged;

    /// <summary>Raised after a view, mouse or window setting was written, so what shows it can follow at once.</summary>
    public static event Action? ViewSettingsChanged
    {
        add => Instance.viewSettingsChanged += value;
        remove => Instance.viewSettingsChanged -= value;
    }

    public string RatedKey => ratedKey;
    public string GraphicsKey => graphicsKey;
    public string VolumeKey => volumeKey;

    /// <summary>Whether the player has rated the game or declined for good.</summary>
    public bool Rated
    {
        get => Prefs.GetInt(ratedKey, 0) != 0;
        set => Prefs.SetInt(ratedKey, value ? 1 : 0);
    }

    /// <summary>Index of the rendering-quality preset.</summary>
    public int Graphics
    {
        get => Prefs.GetInt(graphicsKey, 1);
        set => Prefs.SetInt(graphicsKey, value);
    }

    /// <summary>Global sound volume, 0 to 1.</summary>
    public float Volume
    {
        get => Prefs.GetFloat(volumeKey, 1f);
        set => Prefs.SetFloat(volumeKey, value);
    }

    /// <summary>Vertical field of view of the player's eye, in degrees.</summary>
    public float FieldOfView
    {
        get => InRange(Prefs.GetFloat(FieldOfViewKey, DefaultFieldOfView), MinFieldOfView, MaxFieldOfView, DefaultFieldOfView);
        set => WriteView(() => Prefs.SetFloat(FieldOfViewKey, Math.Clamp(value, MinFieldOfView, MaxFieldOfView)));
    }

    /// <summary>Degrees the look turns per unit of mouse motion.</summary>
    public float MouseSensitivity
    {
        get => InRange(Prefs.GetFloat(MouseSensitivityKey, DefaultMouseSensitivity), MinMouseSensitivity, MaxMouseSensitivity, DefaultMouseSensitivity);
        set => WriteView(() => Prefs.SetFloat(MouseSensitivityKey, Math.Clamp(value, MinMouseSensitivity, MaxMouseSensitivity)));
    }

    /// <summary>Mouse forward looks down instead of up.</summary>
    public bool InvertY
    {
        get => Prefs.GetInt(InvertYKey, 0) == 1;
        set => WriteView(() => Prefs.SetInt(InvertYKey, value ? 1 : 0));
    }

    /// <summary>Whether the window fills the screen.</summary>
    public bool Fullscreen
    {
        get => Prefs.GetInt(FullscreenKey, 0) == 1;
        set => WriteView(() => Prefs.SetInt(FullscreenKey, value ? 1 : 0));
    }

    /// <summary>Frames per second the window aims at; 0 is unlimited.</summary>
    public int FrameCap
    {
        get
        {
            int cap = Prefs.GetInt(FrameCapKey, DefaultFrameCap);
            return FrameCaps.Contains(cap) ? cap : DefaultFrameCap;
        }
        set
        {
            if (!FrameCaps.Contains(value)) return;
            WriteView(() => Prefs.SetInt(FrameCapKey, value));
        }
    }

    private static float InRange(float value, float min, float max, float fallback) =>
        float.IsFinite(value) && value >= min && value <= max ? value : fallback;

    private void WriteView(Action write)
    {
        write();
        viewSettingsChanged?.Invoke();
    }
}
