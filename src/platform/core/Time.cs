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

    /// <summary>0 while game time is held (world build, pause, game over, ...); 1 while it runs.</summary>
    public static float TimeScale => Clock.TimeScale;

    /// <summary>Stops game time for <paramref name="reason"/> until <see cref="Release"/> with the same name.</summary>
    public static void Hold(string reason) => Clock.Holds.Take(reason);

    /// <summary>Lets go of the hold named <paramref name="reason"/>; other holds keep time stopped.</summary>
    public static void Release(string reason) => Clock.Holds.Release(reason);

    public static bool IsHeld(string reason) => Clock.Holds.IsHeld(reason);

    public static float FixedDeltaTime => GameClock.FixedDeltaTime;
}
