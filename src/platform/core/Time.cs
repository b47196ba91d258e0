namespace Blockhold.Platform;

/// <summary>The running engine's clocks, as game code reads them.</summary>
public static class Time
{
    private static GameClock Clock => Engine.Current.Time;

    /// <summary>Game seconds of this frame (0 while paused).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Game seconds since start.</summary>
    public static float GameTime => (float)Clock.GameTime;

    /// <summary>Real seconds since start.</summary>
    public static float RealTime => (float)Clock.RealTime;

    public static int FrameCount => Clock.FrameCount;

    /// <summary>0 pauses the game (world build, pause, game over); 1 runs it.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float FixedDeltaTime => GameClock.FixedDeltaTime;
}
