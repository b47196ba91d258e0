using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// The player's stored settings and the rating flag, one object for the whole run, held as a
/// <see cref="SettingTable"/> of typed settings. Every read goes to the preference store, so a
/// value written in one scene is what the next scene sees. Beside the quality preset and the volume
/// it keeps the desktop's view, mouse and window settings; those read as their defaults when
/// missing, unreadable or out of range.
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
    public const string VSyncKey = "VSync";
    public const string InterfaceScaleKey = "InterfaceScale";
    public const string PauseOnFocusLossKey = "PauseOnFocusLoss";
    public const string WindowXKey = "WindowX", WindowYKey = "WindowY", WindowWidthKey = "WindowWidth", WindowHeightKey = "WindowHeight";

    /// <summary>The interface scales a player can choose; 1 is as authored.</summary>
    public static readonly IReadOnlyList<float> InterfaceScales = [0.75f, 1f, 1.25f, 1.5f];

    /// <summary>Smallest window that is put back as it was left (a smaller one is a mistake: the default is used).</summary>
    public const int MinWindowWidth = 320, MinWindowHeight = 240;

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

    private DataManager()
    {
        Settings = new SettingTable(ratedKey, graphicsKey, volumeKey);
        // The window's own settings take effect as they are written, wherever from; a change with
        // no engine running (the window already closed) is only stored.
        Settings.Fullscreen.Changed += on => OnEngine(e => e.Fullscreen = on);
        Settings.FrameCap.Changed += cap => OnEngine(e => e.TargetFrameRate = cap);
        Settings.VSync.Changed += on => OnEngine(e => e.VSync = on);
        Settings.InterfaceScale.Changed += scale => OnEngine(e => e.Ui.Scale = scale);
    }

    /// <summary>The run's settings, made on first use.</summary>
    public static DataManager Instance => RunState.Current.Get(static _ => new DataManager());

    /// <summary>Every stored setting, typed: what the panel rows and the view bind to.</summary>
    public SettingTable Settings { get; }

    public string RatedKey => ratedKey;
    public string GraphicsKey => graphicsKey;
    public string VolumeKey => volumeKey;

    /// <summary>Whether the player has rated the game or declined for good.</summary>
    public bool Rated { get => Settings.Rated.Value; set => Settings.Rated.Value = value; }

    /// <summary>Index of the rendering-quality preset.</summary>
    public int Graphics { get => Settings.Graphics.Value; set => Settings.Graphics.Value = value; }

    /// <summary>Global sound volume, 0 to 1.</summary>
    public float Volume { get => Settings.Volume.Value; set => Settings.Volume.Value = value; }

    /// <summary>Vertical field of view of the player's eye, in degrees.</summary>
    public float FieldOfView { get => Settings.FieldOfView.Value; set => Settings.FieldOfView.Value = value; }

    /// <summary>Degrees the look turns per unit of mouse motion.</summary>
    public float MouseSensitivity { get => Settings.MouseSensitivity.Value; set => Settings.MouseSensitivity.Value = value; }

    /// <summary>Mouse forward looks down instead of up.</summary>
    public bool InvertY { get => Settings.InvertY.Value; set => Settings.InvertY.Value = value; }

    /// <summary>Whether the window fills the screen.</summary>
    public bool Fullscreen { get => Settings.Fullscreen.Value; set => Settings.Fullscreen.Value = value; }

    /// <summary>Frames per second the window aims at; 0 is unlimited.</summary>
    public int FrameCap { get => Settings.FrameCap.Value; set => Settings.FrameCap.Value = value; }

    /// <summary>Whether frames wait for the screen's refresh.</summary>
    public bool VSync { get => Settings.VSync.Value; set => Settings.VSync.Value = value; }

    /// <summary>How much larger than authored the menus and the HUD are drawn; one of <see cref="InterfaceScales"/>.</summary>
    public float InterfaceScale { get => Settings.InterfaceScale.Value; set => Settings.InterfaceScale.Value = value; }

    /// <summary>Whether play pauses when the window loses the keyboard.</summary>
    public bool PauseOnFocusLoss { get => Settings.PauseOnFocusLoss.Value; set => Settings.PauseOnFocusLoss.Value = value; }

    /// <summary>Where the window was and how large, as last left; null when never stored or not plausible.</summary>
    public (int X, int Y, int Width, int Height)? WindowPlacement
    {
        get => Settings.WindowPlacement.Value;
        set => Settings.WindowPlacement.Value = value;
    }

    /// <summary>The stored key of an action: "Key" + the action's name ("KeyJump").</summary>
    public static string KeyBindingKey(InputAction action) => KeyBindingPrefix + action.ToString();

    public const string KeyBindingPrefix = "Key";

    /// <summary>
    /// Puts the stored keys on <paramref name="bindings"/>: an entry that names no key, a reserved
    /// key or one another action holds is dropped alone (logged) and its action keeps its first key.
    /// </summary>
    public void LoadKeyBindings(InputBindings bindings)
    {
        var chosen = new List<(InputAction, Key)>();
        foreach (var action in InputBindings.Remappable)
        {
            string stored = Prefs.GetString(KeyBindingKey(action), "");
            if (stored.Length == 0) continue;
            if (char.IsAsciiLetter(stored[0]) && Enum.TryParse<Key>(stored, ignoreCase: false, out var key) && Enum.IsDefined(key))
                chosen.Add((action, key));
            else
                Log.Info($"the stored key \"{stored}\" for {action} names no key; {InputBindings.KeyName(bindings.KeyOf(action))} it is");
        }
        foreach (var action in bindings.Load(chosen))
            Log.Info($"the stored key for {action} clashes or is the game's own; {InputBindings.KeyName(bindings.KeyOf(action))} it is");
    }

    /// <summary>Stores the keys of <paramref name="bindings"/>: the chosen ones by name, a first-start key by no entry.</summary>
    public void StoreKeyBindings(InputBindings bindings)
    {
        foreach (var action in InputBindings.Remappable)
        {
            var key = bindings.KeyOf(action);
            if (key == InputBindings.DefaultKeyOf(action)) Prefs.DeleteKey(KeyBindingKey(action));
            else Prefs.SetString(KeyBindingKey(action), key.ToString());
        }
    }

    private static void OnEngine(Action<Engine> apply)
    {
        if (Engine.HasCurrent) apply(Engine.Current);
    }
}
