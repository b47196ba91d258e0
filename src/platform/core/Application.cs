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

    /// <summary>Raised once when the app quits, before the scene is torn down.</summary>
    public static event Action Quitting
    {
        add => Engine.Current.Quitting += value;
        remove => Engine.Current.Quitting -= value;
    }
}
