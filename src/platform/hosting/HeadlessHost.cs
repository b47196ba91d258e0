namespace Blockhold.Platform;

/// <summary>
/// Runs the engine without a window, as fast as it can, for tests and tools: build objects or load
/// a scene, step frames with a chosen real delta, feed input, read state. Disposing tears the scene
/// down (destroy callbacks run).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>A 60 Hz frame.</summary>
    public const float DefaultDelta = 1f / 60f;

    public HeadlessHost()
    {
        Engine = new Engine();
        Engine.MakeCurrent();
    }

    public Engine Engine { get; }
    public InputState Input => Engine.Input;
    public GameClock Time => Engine.Time;

    /// <summary>Registers a scene builder under an index.</summary>
    public HeadlessHost WithScene(int index, Action build)
    {
        Engine.Scenes.Register(index, build);
        return this;
    }

    /// <summary>Builds scene <paramref name="index"/> now (before the next frame).</summary>
    public void LoadScene(int index)
    {
        Engine.MakeCurrent();
        Engine.Scenes.BuildNow(index);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> real seconds each.</summary>
    public void Step(int frames = 1, float delta = DefaultDelta)
    {
        Engine.MakeCurrent();
        for (int i = 0; i < frames; i++) Engine.Tick(delta);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float delta = DefaultDelta)
    {
        int frames = (int)MathF.Round(seconds / delta);
        Step(frames, delta);
    }

    /// <summary>Runs frames until the condition holds; returns false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000, float delta = DefaultDelta)
    {
        Engine.MakeCurrent();
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Tick(delta);
        }
        return condition();
    }

    /// <summary>Runs a scenario step: an action, then frames until its condition holds (fails loudly).</summary>
    public void Until(string what, Func<bool> condition, int maxFrames = 100_000, float delta = DefaultDelta)
    {
        if (!StepUntil(condition, maxFrames, delta))
            throw new TimeoutException($"never happened within {maxFrames} frames: {what}");
    }

    public void Dispose()
    {
        Engine.MakeCurrent();
        Engine.Shutdown();
    }
}
