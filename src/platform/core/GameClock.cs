namespace Blockhold.Platform;

/// <summary>
/// The frame's clocks: real delta (clamped), scaled delta, game time, real time, frame count, and
/// the time scale. Game time stops while any <see cref="Holds"/> is taken (real time goes on).
/// </summary>
public sealed class GameClock
{
    /// <summary>Longest real step one frame may take, so a stall does not launch the world.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    private const int MaxFixedStepsPerFrame = 17;

    private float timeScale = 1f;
    private float fixedAccumulator;
    private bool inFixedStep;

    /// <summary>The reasons that stop game time; none taken, it runs at <see cref="BaseTimeScale"/>.</summary>
    public TimeHolds Holds { get; } = new();

    /// <summary>How fast game time runs while nothing holds it (1; hosts and tests may slow or stop it).</summary>
    public float BaseTimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>The scale this frame runs at: 0 while any hold is taken. Setting it sets <see cref="BaseTimeScale"/>.</summary>
    public float TimeScale
    {
        get => Holds.Any ? 0f : timeScale;
        set => BaseTimeScale = value;
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside fixed updates).</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : ScaledDelta;

    /// <summary>Real seconds of this frame, after clamping.</summary>
    public float UnscaledDeltaTime { get; private set; }

    private float ScaledDelta { get; set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    internal void Advance(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        UnscaledDeltaTime = MathF.Min(realSeconds, MaxDeltaTime);
        ScaledDelta = UnscaledDeltaTime * TimeScale;
        GameTime += ScaledDelta;
        RealTime += UnscaledDeltaTime;
        FrameCount++;
        fixedAccumulator += ScaledDelta;
    }

    /// <summary>How far game time has run past the last fixed step, as a fraction of a step (for drawing between steps).</summary>
    public float FixedStepFraction => Math.Clamp(fixedAccumulator / FixedDeltaTime, 0f, 1f);

    internal int TakeFixedSteps()
    {
        int n = (int)((fixedAccumulator + 1e-6f) / FixedDeltaTime);
        if (n <= 0) return 0;
        fixedAccumulator -= n * FixedDeltaTime;
        if (fixedAccumulator < 0) fixedAccumulator = 0;
        return Math.Min(n, MaxFixedStepsPerFrame);
    }

    internal void BeginFixedStep() => inFixedStep = true;
    internal void EndFixedStep() => inFixedStep = false;
}
