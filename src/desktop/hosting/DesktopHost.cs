using System.Diagnostics;
using Blockhold.Desktop.Audio;
using Blockhold.Desktop.Input;
using Blockhold.Desktop.Rendering;
using Blockhold.Desktop.Window;
using Blockhold.Platform;
using Raylib_cs;

namespace Blockhold.Desktop.Hosting;

/// <summary>
/// The window and its main loop: lets the game (or, with --demo, one of the desktop's own scenes)
/// register its scenes, opens the raylib window, then each frame feeds the devices (or the step script) into the input
/// state, runs <see cref="Engine.Tick"/> with the real time that passed, and sounds the audio.
/// Ends when the window is closed, the game quits or the script says so, and tears everything
/// down in order: the scene first (so it can save), then GPU and audio resources, then the window.
/// </summary>
internal sealed class DesktopHost : IScriptHost
{
    /// <summary>Frames run before --frame-stats starts counting (in play: after the world build), so start-up does not skew it.</summary>
    private const int WarmUpFrames = 30;

    /// <summary>The app's exit code when no window can be opened (no display).</summary>
    public const int NoWindowExitCode = 3;

    private readonly LaunchOptions options;
    private readonly Engine engine = new();
    private readonly RaylibInput input = new();
    private readonly FrameStats stats = new();
    private readonly EntryTimeline timeline = new();
    private IReadOnlyList<ScriptStep> scriptSteps = Array.Empty<ScriptStep>();
    private bool worldShown;
    private int worldShownFrame;
    private (int Index, int Frame)? sceneStarting;
    private int framesBeforeWorld, presentedBeforeWorld;
    private readonly List<double> firstWorldFrames = new();

    /// <summary>Frames timed from the one that showed the world: a hitch as the cover lifts shows in them.</summary>
    private const int FirstWorldFramesTimed = 4;

    // The frames from the one night fell in: the night's first enemies appear and are drawn in them.
    private const int FirstNightFramesTimed = 6;
    private readonly List<double> firstNightFrames = new();
    private int nightFrame = -1;
    private int frame = -1; // the frame running now; -1 before the first
    private RaylibRenderer? renderer;
    private RaylibAudio? audio;
    private ScriptRunner? script;
    private int exitCode;
    private bool gameRegistered;
    private WindowPlacement? placement; // the player's own runs: no size given, no script

    /// <summary>The game's play scene is starting: frames count from the end of its world build.</summary>
    private bool InPlay => gameRegistered && options.Play;

    private readonly CrashReport? crash;

    private DesktopHost(LaunchOptions options, CrashReport? crash)
    {
        this.options = options;
        this.crash = crash;
    }

    public static int Run(LaunchOptions options, CrashReport? crash = null) => new DesktopHost(options, crash).Run();

    private int Run()
    {
        engine.MakeCurrent();
        engine.ScreenWidth = options.Width;
        engine.ScreenHeight = options.Height;
        engine.Fullscreen = options.Fullscreen;
        engine.Scenes.SceneLoaded += index =>
        {
            timeline.Mark($"scene {index} built");
            sceneStarting = (index, frame);
        };
        gameRegistered = options.DemoScene == null;
        if (gameRegistered && CommandLine.CheckStart(options) is { } refusal)
        {
            // A world that is not there would be made empty and played as bare terrain: say so instead.
            Console.Error.WriteLine($"Blockhold: {refusal}");
            return 2;
        }
        if (gameRegistered) GameApp.Register(engine, options);
        else Demo.DemoScenes.Register(engine, options.DemoScene!);
        var steps = LoadScript();
        if (steps == null) return 2;
        scriptSteps = steps;
        if (gameRegistered && !options.SizeGiven && steps.Count == 0) placement = new WindowPlacement();

        timeline.Mark("opening the window");
        if (!OpenWindow()) return NoWindowExitCode;
        timeline.Mark("window open");
        try
        {
            renderer = new RaylibRenderer();
            renderer.ScreenshotTaken += OnScreenshot;
            engine.Renderer = renderer;
            engine.Ui.FontMetrics = new UI.RaylibFontMetrics();
            timeline.Mark("renderer ready");
            audio = new RaylibAudio();
            timeline.Mark("audio ready");
            if (engine.Scenes.ActiveSceneIndex < 0 && engine.Scenes.IsRegistered(0)) engine.Scenes.BuildNow(0);
            script = steps.Count > 0 ? new ScriptRunner(steps, engine.Input, this) : null;
            Loop();
        }
        catch (Exception e)
        {
            if (crash != null) crash.Write(e, "the game stopped");
            else Log.Error($"the game stopped: {e}");
            exitCode = 1;
        }
        finally
        {
            Close();
        }
        if (options.FrameStats)
        {
            Console.WriteLine(stats.Summary());
            if (stats.StreamSummary() is { } stream) Console.WriteLine(stream);
            Console.WriteLine(stats.GcSummary());
            Console.WriteLine(timeline.Summary());
        }
        return exitCode;
    }

    /// <summary>The step script: from --script, or made from --screenshot / --frames; null on a bad script.</summary>
    private IReadOnlyList<ScriptStep>? LoadScript()
    {
        if (options.ScriptFile != null)
        {
            try
            {
                return ScriptParser.Parse(File.ReadAllText(options.ScriptFile));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"--script {options.ScriptFile}: {e.Message}");
                return null;
            }
        }
        if (options.Frames == null) return Array.Empty<ScriptStep>();
        var list = new List<ScriptStep>();
        // In the play scene the frames count from the end of the world build.
        if (InPlay)
            list.Add(new ScriptStep(ScriptAction.WaitUntil, 0) { Text = GameApp.WorldBuilt, Seconds = 600 });
        list.Add(new ScriptStep(ScriptAction.WaitFrames, 0) { Count = options.Frames.Value - (options.ScreenshotFile != null ? 1 : 0) });
        if (options.ScreenshotFile != null) list.Add(new ScriptStep(ScriptAction.Screenshot, 0) { Text = options.ScreenshotFile });
        list.Add(new ScriptStep(ScriptAction.Quit, 0));
        return list;
    }

    private bool OpenWindow()
    {
        using var display = new DisplayCheck();
        if (display.WhyNoWindow() is { } why)
        {
            Log.Error($"cannot open the window: {why}");
            return false;
        }
        // BLOCKHOLD_RAYLIB_LOG=info shows raylib's own lines (GPU uploads and releases) for tests and debugging.
        Raylib.SetTraceLogLevel(Environment.GetEnvironmentVariable("BLOCKHOLD_RAYLIB_LOG") == "info" ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // Anti-aliasing only where a graphics card does it; a software GL keeps the preset's view distance and fog.
        bool antiAliasing = QualitySettings.Current.AntiAliasingSamples > 0 && !GlRenderer.ExpectSoftware();
        if (antiAliasing) flags |= ConfigFlags.Msaa4xHint;
        else if (QualitySettings.Current.AntiAliasingSamples > 0) Log.Info("the GL draws in software: no anti-aliasing");
        if (engine.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var (width, height) = placement != null ? WindowPlacement.SizeToOpen(options.Width, options.Height) : (options.Width, options.Height);
        Raylib.InitWindow(width, height, "Blockhold");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("cannot open the window (is there a display? under no display, run it with xvfb-run)");
            return false;
        }
        string? gpu = GlRenderer.Description;
        if (crash != null) crash.GlRenderer = gpu;
        Log.Info($"GL renderer: {gpu ?? "unknown"}{(GlRenderer.IsSoftware ? " (in software: no anisotropic filtering)" : "")}");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause, closing panels)
        Raylib.SetWindowMinSize(320, 240);
        if (placement != null) WindowPlacement.Restore();
        WindowIcon.Apply();
        return true;
    }

    private void Loop()
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int appliedFps = int.MinValue;
        frame = 0;
        bool measuring = false;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            float delta = (float)(now - last);
            last = now;
            if (measuring) stats.Record(delta, renderer!.LastFrame, StreamSampleNow());
            if (worldShown && frame > worldShownFrame && firstWorldFrames.Count < FirstWorldFramesTimed)
            {
                firstWorldFrames.Add(delta * 1000.0);
                if (firstWorldFrames.Count == FirstWorldFramesTimed)
                    timeline.Note(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"first frames with the world: {string.Join(", ", firstWorldFrames.Select(ms => ms.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))} ms"));
            }

            if (nightFrame >= 0 && frame > nightFrame && firstNightFrames.Count < FirstNightFramesTimed)
            {
                firstNightFrames.Add(delta * 1000.0);
                if (firstNightFrames.Count == FirstNightFramesTimed)
                    timeline.Note(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"first frames of the night: {string.Join(", ", firstNightFrames.Select(ms => ms.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))} ms"));
            }

            engine.ScreenWidth = Raylib.GetScreenWidth();
            engine.ScreenHeight = Raylib.GetScreenHeight();
            if (script != null && script.Status == ScriptStatus.Running)
            {
                int done = script.StepsDone;
                script.BeforeFrame(frame == 0 ? 0 : delta);
                for (int i = done; i < script.StepsDone; i++) timeline.Mark($"script line {scriptSteps[i].Line} ({scriptSteps[i].Action})");
                if (script.Status == ScriptStatus.Failed)
                {
                    Log.Error(script.Failure!);
                    exitCode = 1;
                    break;
                }
            }
            else if (renderer!.Presented)
            {
                // Devices change only when the window takes its events, which presenting does.
                input.Read(engine.Input);
            }
            input.FollowPointerLock(engine.Input);

            // --frame-stats measures the cost of a frame, so it never waits for a frame rate.
            int fps = options.FrameStats ? 0 : Math.Max(0, engine.TargetFrameRate);
            if (fps != appliedFps)
            {
                Raylib.SetTargetFPS(fps);
                appliedFps = fps;
            }

            FollowFullscreen();
            FollowVSync();
            placement?.Follow();
            renderer!.RestsUnchangingPictures = fps == 0;
            engine.Tick(frame == 0 ? 0 : delta);
            audio!.Update(engine);
            if (frame == 0)
            {
                timeline.Mark("first frame shown");
                // After the first picture, beside the build's meshing: done long before the world shows.
                _ = FirstFramesWarmUp.Start();
            }
            if (sceneStarting is var (started, builtIn) && frame > builtIn)
            {
                timeline.Mark($"scene {started} first frame");
                sceneStarting = null;
            }
            if (!worldShown && gameRegistered)
            {
                framesBeforeWorld++;
                if (renderer.Presented) presentedBeforeWorld++;
            }
            if (!worldShown && gameRegistered && ScriptConditions.Evaluate(GameApp.WorldBuilt) == true)
            {
                worldShown = true;
                worldShownFrame = frame;
                timeline.Mark("world shown");
                timeline.Note($"frames before the world was shown: {framesBeforeWorld}, presented {presentedBeforeWorld}");
            }
            if (options.FrameStats && worldShown && nightFrame < 0 && ScriptConditions.Evaluate(GameApp.NightCondition) == true)
            {
                nightFrame = frame;
                timeline.Mark("night fell");
            }
            frame++;
            bool was = measuring;
            measuring = options.FrameStats && ShouldMeasure(frame);
            if (measuring && !was) stats.Start();
        }
    }

    // Borderless full screen keeps the window's size and puts it back when turned off.
    private void FollowFullscreen()
    {
        if (engine.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    // Raylib turns the swap interval on and off with the window's v-sync state, at any time.
    private void FollowVSync()
    {
        if (engine.VSync == Raylib.IsWindowState(ConfigFlags.VSyncHint)) return;
        if (engine.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    // Read after the frame's tick: the streamer's figures are those of the frame just timed.
    private StreamSample? StreamSampleNow() =>
        Worlds.Streaming.WorldStreamer.Current is { Player: { } player } streamer
            ? new StreamSample(streamer.LastFrameMilliseconds, streamer.ColumnsMade, streamer.ColumnsMadeAtOnce, engine.Time.GameTime, new Vec2(player.Position.x, player.Position.z))
            : null;

    private bool ShouldMeasure(int frame)
    {
        // In play the first frames after the build upload the meshes: they count from the build's end.
        if (InPlay) return worldShown && frame - worldShownFrame > WarmUpFrames;
        return frame >= WarmUpFrames;
    }

    private void Close()
    {
        // Before the shutdown, whose quit writes the settings.
        placement?.Remember();
        try
        {
            engine.Shutdown();
        }
        catch (Exception e)
        {
            Log.Error($"shutting the scene down: {e}");
            exitCode = 1;
        }
        engine.Renderer = null;
        renderer?.Dispose();
        audio?.Dispose();
        Raylib.CloseWindow();
    }

    private void OnScreenshot(string file, bool saved)
    {
        if (!saved)
        {
            exitCode = 1;
            return;
        }
        var sky = SkyPainter.ToColor(SkyPainter.HorizonColor(Camera.Main));
        Log.Info($"Screenshot saved: {Path.GetFullPath(file)} (sky {sky.R} {sky.G} {sky.B})");
    }

    // --- what the step script asks of the window ---

    public bool TryFindText(string text, out Vec2 center) => renderer!.Ui.TryFindText(engine, text, out center);

    public void Screenshot(string file) => renderer!.RequestScreenshot(file);

    public void Quit() => engine.Quit();
}
