namespace Blockhold.Platform;

/// <summary>
/// Runs the engine without a window, as fast as it can, for tests and tools: build objects or load
/// a scene, step frames with a chosen real delta, feed input, read state, or replay a step script
/// as the window does. Disposing tears the scene down (destroy callbacks run).
/// </summary>
public sealed class HeadlessHost : IDisposable, IScriptHost
{
    private readonly List<string> screenshots = new();
    private bool quitAsked;

    /// <summary>A 60 Hz frame.</summary>
    public const float DefaultDelta = 1f / 60f;

    public HeadlessHost()
    {
        Engine = new Engine();
        Engine.MakeCurrent();
    }

    public Engine Engine { get; }

    /// <summary>
    /// Whether each frame ends with the files it handed to the writer on disk, so what a test reads
    /// is what the frame saved (on by default); off, the writes land when the worker gets to them.
    /// </summary>
    public bool SettlesWrites { get; set; } = true;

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
        for (int i = 0; i < frames; i++) Tick(delta);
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
            Tick(delta);
        }
        return condition();
    }

    /// <summary>Runs frames until the condition holds, and fails loudly, naming <paramref name="what"/>, when it never does.</summary>
    public void Until(string what, Func<bool> condition, int maxFrames = 100_000, float delta = DefaultDelta)
    {
        if (!StepUntil(condition, maxFrames, delta))
            throw new TimeoutException($"never happened within {maxFrames} frames: {what}");
    }

    /// <summary>The files the scripts asked to picture, in order; nothing is drawn without a window.</summary>
    public IReadOnlyList<string> Screenshots => screenshots;

    /// <summary>
    /// Replays a step script (the text of a script file) frame by frame, as the window does, until
    /// it ends or quits; a failing step or a script still running after <paramref name="maxFrames"/>
    /// frames throws with the line. <paramref name="atScreenshot"/> is called at each screenshot
    /// step with its file, so a test can read what that picture shows.
    /// </summary>
    public void RunScript(string script, int maxFrames = 100_000, float delta = DefaultDelta, Action<string>? atScreenshot = null)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script), Input, this);
        quitAsked = false;
        this.atScreenshot = atScreenshot;
        Engine.MakeCurrent();
        for (int frame = 0; runner.Status == ScriptStatus.Running; frame++)
        {
            if (frame >= maxFrames)
                throw new TimeoutException($"the script still ran after {maxFrames} frames, at line {runner.Current?.Line}");
            runner.BeforeFrame(delta);
            if (runner.Status == ScriptStatus.Failed) throw new InvalidOperationException(runner.Failure);
            // The quit step still gets its frame, as in the window; a script that just ran out does not.
            if (runner.Status == ScriptStatus.Finished && !quitAsked) break;
            Tick(delta);
        }
    }

    private void Tick(float delta)
    {
        Engine.Tick(delta);
        if (SettlesWrites) Storage.FinishWrites();
    }

    bool IScriptHost.TryFindText(string text, out Vec2 center) => Engine.Ui.TryFindText(text, out center);

    void IScriptHost.Screenshot(string file)
    {
        screenshots.Add(file);
        atScreenshot?.Invoke(file);
    }

    private Action<string>? atScreenshot;

    void IScriptHost.Quit()
    {
        quitAsked = true;
        Engine.Quit();
    }

    public void Dispose()
    {
        Engine.MakeCurrent();
        Engine.Shutdown();
    }
}
