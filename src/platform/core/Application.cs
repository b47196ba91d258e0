namespace Blockhold.Platform;

/// <summary>App-wide calls for game code.</summary>
public static class Application
{
    /// <summary>Asks the host to end the app after this frame.</summary>
    public static void Quit() => Engine.Current.Quit();

    /// <summary>Frames per second the window aims at.</summary>
    public static int TargetFrameRate
    {
        get => Engine.Current.TargetFrameRate;
        set => Engine.Current.TargetFrameRate = value;
    }

    /// <summary>Whether the window fills the screen (the window keeps its size for when it is turned off).</summary>
    public static bool Fullscreen
    {
        get => Engine.Current.Fullscreen;
        set => Engine.Current.Fullscreen = value;
    }

    /// <summary>Whether frames wait for the screen's refresh (no tearing; the frame cap still applies).</summary>
    public static bool VSync
    {
        get => Engine.Current.VSync;
        set => Engine.Current.VSync = value;
    }

    /// <summary>How much larger than authored every canvas is drawn (1 as authored).</summary>
    public static float InterfaceScale
    {
        get => Engine.Current.Ui.Scale;
        set => Engine.Current.Ui.Scale = value;
    }

    /// <summary>Raised once when the app quits, before the scene is torn down.</summary>
    public static event Action Quitting
    {
        add => Engine.Current.Quitting += value;
        remove => Engine.Current.Quitting -= value;
    }
}
