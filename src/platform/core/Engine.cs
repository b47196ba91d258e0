namespace Blockhold.Platform;

/// <summary>
/// The frame loop. <see cref="Tick"/> runs one frame in this fixed order, which every timing of the
/// game rests on:
/// 1 input snapshot, 2 clocks, 3 first-frame steps, 4 UI events, 5 fixed steps (physics, then fixed
/// updates), 6 updates, 7 routines and timed calls, 8 tweens, 9 late updates, 10 render,
/// 11 deferred destruction and scene swap.
/// The host (desktop window or headless test) hands in the real time that passed; the engine never
/// reads a wall clock itself.
/// </summary>
public sealed partial class Engine
{
    // The engine of this thread of execution (a test, the window's loop): never one for the process.
    private static readonly AsyncLocal<Engine?> current = new();

    private readonly List<SceneObject> objects = new();
    private readonly List<Component> components = new();
    // The components whose class has per-frame work, each hook apart, in creation order: the frame
    // loop walks these instead of every component (a world holds thousands that have none).
    private readonly List<Component> updaters = new(), lateUpdaters = new(), fixedUpdaters = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<object> destroyQueue = new();
    private readonly List<SceneObject> parentsOfDestroyed = new();
    // The components of each sealed type asked for by type (cameras, every frame), in creation
    // order, kept as components come and go: asking costs what there is of that type, not a pass
    // over every component of the world.
    private readonly Dictionary<Type, List<Component>> byType = new();
    private int creationCounter;
    private bool componentsDirty, objectsDirty;

    public Engine()
    {
        Time = new GameClock();
        Input = new InputState();
        Routines = new RoutineScheduler(this);
        TimedCalls = new TimedCallScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiEventSystem(this);
        Tweens = new TweenRunner(this);
        State = RunState.Current;
        if (current.Value == null) MakeCurrent();
    }

    /// <summary>The engine the running game (or test) drives.</summary>
    public static Engine Current => current.Value ?? throw new InvalidOperationException("no engine is running");

    public static bool HasCurrent => current.Value != null;

    /// <summary>Makes this engine (and its run state) the one that <see cref="Engine.Current"/> and the static facades read.</summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(current.Value, this)) current.Value = this;
        RunState.Enter(State);
    }

    /// <summary>What this run keeps beyond a scene: folders, preferences, settings, the game's own run state.</summary>
    public RunState State { get; }

    public GameClock Time { get; }
    public InputState Input { get; }
    public RoutineScheduler Routines { get; }
    public TimedCallScheduler TimedCalls { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public UiEventSystem Ui { get; }
    public TweenRunner Tweens { get; }

    /// <summary>The scene's singletons by type.</summary>
    public SceneServices Services { get; } = new();

    /// <summary>Times each step of every frame when a benchmark sets it; null in the game.</summary>
    internal FramePhaseClock? PhaseClock { get; set; }

    /// <summary>Draws the frame (step 10); null on the headless host.</summary>
    public IRenderBackend? Renderer { get; set; }

    /// <summary>
    /// Whether work that comes back from worker threads is taken in as much a frame as fits a
    /// time budget (the window, to keep frames short); the headless host turns it off, so the
    /// game there takes it by a fixed rule and its frames do not depend on the machine's load.
    /// </summary>
    public bool TakesWorkWithinBudget { get; set; } = true;

    /// <summary>Window size in pixels, as the backend reports it (the headless host picks one).</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Frames per second the host aims at; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the window should fill the screen; the desktop follows it every frame.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Whether frames wait for the screen's refresh; the desktop follows it every frame.</summary>
    public bool VSync { get; set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the app is about to quit, before the scene is torn down.</summary>
    public event Action? Quitting;

    /// <summary>
    /// Raised once when the running scene is about to be torn down (scene swap or quit), while every
    /// object is still whole; listeners are dropped afterwards.
    /// </summary>
    public event Action? SceneEnding;

    public IReadOnlyList<SceneObject> Objects
    {
        get
        {
            if (objectsDirty) RemoveDestroyedObjects();
            return objects;
        }
    }
    internal ListView<Component> AllComponents => new(components);

    /// <summary>The components as a span, for the scans that run every frame (no interface call per item); read only, and not across a change.</summary>
    internal ReadOnlySpan<Component> ComponentSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(components);

    /// <summary>The components whose class is exactly <paramref name="type"/> (a sealed one), in creation order; destroyed ones may be among them until the frame ends.</summary>
    internal ReadOnlySpan<Component> ComponentsOfType(Type type)
    {
        if (!byType.TryGetValue(type, out var ofType))
        {
            ofType = new List<Component>();
            foreach (var c in components)
                if (c.GetType() == type) ofType.Add(c);
            byType[type] = ofType;
        }
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ofType);
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame; <paramref name="realSeconds"/> is the wall time since the last one.</summary>
    public void Tick(float realSeconds)
    {
        var previous = current.Value;
        MakeCurrent();
        try
        {
            var phases = PhaseClock;
            phases?.Begin();
            Input.Snapshot(realSeconds);                           // 1
            Time.Advance(realSeconds);                             // 2
            phases?.Mark(0);
            RunStarts();                                           // 3
            phases?.Mark(1);
            Ui.Process();                                          // 4
            phases?.Mark(2);
            RunFixedSteps(phases);                                 // 5
            ForEachLive(updaters, c => c.Update());                // 6
            phases?.Mark(5);
            Routines.Resume();                                     // 7
            phases?.Mark(6);
            TimedCalls.Fire();
            phases?.Mark(7);
            Tweens.Advance(Time.DeltaTime, Time.UnscaledDeltaTime); // 8
            phases?.Mark(8);
            ForEachLive(lateUpdaters, c => c.LateUpdate());        // 9
            phases?.Mark(9);
            Renderer?.Render(this);                                // 10
            phases?.Mark(10);
            EndFrame(phases);                                      // 11
        }
        finally
        {
            if (previous != null && previous != this) previous.MakeCurrent();
        }
    }

    /// <summary>Tears the running scene down (destroy callbacks run) after raising <see cref="Quitting"/>.</summary>
    public void Shutdown()
    {
        var previous = current.Value;
        MakeCurrent();
        try
        {
            var quitting = Quitting;
            Quitting = null;
            // One listener's failure (a full disk) must not cost the others their save.
            RaiseEach(quitting, "quit");
            DestroyAll();
        }
        finally
        {
            if (previous != null && previous != this) previous.MakeCurrent();
        }
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        var batch = pendingStart.ToArray();
        pendingStart.Clear();
        foreach (var c in batch)
        {
            c.queuedForStart = false;
            if (c.destroyed || c.started) continue;
            if (!c.IsActiveAndEnabled)
            {
                continue; // re-queued when it is enabled again
            }
            c.started = true;
            Guard(c, "Start", static c => c.Start());
        }
    }

    private void RunFixedSteps(FramePhaseClock? phases)
    {
        int steps = Time.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            Time.BeginFixedStep();
            try
            {
                Physics.Step(GameClock.FixedDeltaTime);
                phases?.Mark(3);
                ForEachLive(fixedUpdaters, c => c.FixedUpdate());
                phases?.Mark(4);
            }
            finally
            {
                Time.EndFixedStep();
            }
        }
    }

    /// <summary>Calls a hook on every started, enabled component of an active object that has it, in creation order.</summary>
    private void ForEachLive(List<Component> having, Action<Component> hook)
    {
        int count = having.Count;
        for (int i = 0; i < count && i < having.Count; i++)
        {
            var c = having[i];
            if (!c.started || !c.IsActiveAndEnabled) continue;
            try
            {
                hook(c);
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on \"{c.SceneObject.Name}\": {e}");
            }
        }
    }

    internal static void Guard(Component c, string what, Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name}.{what} on \"{c.SceneObject.Name}\": {e}");
        }
    }

    // The lifecycle hooks are called through one shared delegate each, not a new one per call:
    // switching a row of chunks off and on calls thousands.
    internal static void Guard(Component c, string what, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name}.{what} on \"{c.SceneObject.Name}\": {e}");
        }
    }

    private void EndFrame(FramePhaseClock? phases)
    {
        int guard = 0;
        while (destroyQueue.Count > 0 && guard++ < 16)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var item in batch)
            {
                if (item is SceneObject o) o.DestroyNow();
                else if (item is Component c && !c.destroyed)
                {
                    Deactivate(c);
                    DestroyComponent(c);
                }
            }
        }
        CompactChildren();
        phases?.Mark(11);
        if (componentsDirty) RemoveDestroyedComponents();
        phases?.Mark(12);
        if (objectsDirty) RemoveDestroyedObjects();
        phases?.Mark(13);
        Scenes.EndOfFrame();
        phases?.Mark(14);
    }

    /// <summary>Destroys every object of the scene at once (scene swap, quit).</summary>
    internal void DestroyAll()
    {
        var ending = SceneEnding;
        SceneEnding = null;
        RaiseEach(ending, "scene end");
        // The scene's last saves (and any still on their way) are on disk before anything goes.
        Storage.FinishWrites();
        foreach (var root in objects.Where(o => o.Parent == null).ToArray()) root.DestroyNow();
        foreach (var o in objects.ToArray()) o.DestroyNow();
        destroyQueue.Clear();
        pendingStart.Clear();
        CompactChildren();
        RemoveDestroyedComponents();
        RemoveDestroyedObjects();
        Routines.Clear();
        TimedCalls.Clear();
        Tweens.Clear();
        Services.Clear();
        // Whatever stopped time in the old scene went with it.
        Time.Holds.ReleaseAll();
        Ui.Modals.Clear();
    }

    private static void RaiseEach(Action? listeners, string what)
    {
        if (listeners == null) return;
        foreach (Action listener in listeners.GetInvocationList())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Error($"{what}: {e}");
            }
        }
    }

    // --- bookkeeping used by SceneObject and Component ---

    internal int NextCreationOrder() => ++creationCounter;

    internal void Register(SceneObject o) => objects.Add(o);

    // Destroyed objects leave the list in one pass at the end of the frame (or when the list is read),
    // not one search of the whole list each.
    internal void Unregister(SceneObject o) => objectsDirty = true;

    private void RemoveDestroyedObjects()
    {
        objects.RemoveAll(o => o.IsDestroyed);
        objectsDirty = false;
    }

    internal void RegisterComponent(Component c)
    {
        components.Add(c);
        if (byType.Count > 0 && byType.TryGetValue(c.GetType(), out var ofType)) ofType.Add(c);
        if ((c.frameHooks & FrameHooks.Update) != 0) updaters.Add(c);
        if ((c.frameHooks & FrameHooks.LateUpdate) != 0) lateUpdaters.Add(c);
        if ((c.frameHooks & FrameHooks.FixedUpdate) != 0) fixedUpdaters.Add(c);
    }

    private void RemoveDestroyedComponents()
    {
        components.RemoveAll(c => c.destroyed);
        foreach (var ofType in byType.Values) ofType.RemoveAll(c => c.destroyed);
        updaters.RemoveAll(c => c.destroyed);
        lateUpdaters.RemoveAll(c => c.destroyed);
        fixedUpdaters.RemoveAll(c => c.destroyed);
        componentsDirty = false;
    }

    internal void QueueDestroy(object item) => destroyQueue.Add(item);

    /// <summary>The object lost a child to destruction: its list of children is tidied at the end of the frame.</summary>
    internal void CompactChildrenLater(SceneObject parent) => parentsOfDestroyed.Add(parent);

    private void CompactChildren()
    {
        foreach (var p in parentsOfDestroyed) p.CompactChildren();
        parentsOfDestroyed.Clear();
    }

    /// <summary>The object is (or became) active and the component may run: at-creation, then enable.</summary>
    internal void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            if ((c.frameHooks & FrameHooks.Awake) != 0)
            {
                Guard(c, "Awake", static c => c.Awake());
                if (c.destroyed || !c.SceneObject.ActiveInHierarchy) return;
            }
        }
        if (c.Enabled && !c.enableCalled)
        {
            c.enableCalled = true;
            if (c.SceneObject.IsUi) Ui.LayoutChanged();
            if ((c.frameHooks & FrameHooks.OnEnable) != 0) Guard(c, "OnEnable", static c => c.OnEnable());
            if (!c.started && (c.frameHooks & FrameHooks.Frame) == 0)
            {
                // Nothing to start and no frame hook the start would open (a mesh, a renderer, a
                // collider): started now, so a world's thousands of them cost the first frame nothing.
                c.started = true;
            }
            else if (!c.started && !c.queuedForStart)
            {
                c.queuedForStart = true;
                pendingStart.Add(c);
            }
        }
    }

    /// <summary>The component stops running: disable callback, routines end.</summary>
    internal void Deactivate(Component c)
    {
        if (!c.enableCalled) return;
        c.enableCalled = false;
        if (c.SceneObject.IsUi) Ui.LayoutChanged();
        if ((c.frameHooks & FrameHooks.OnDisable) != 0) Guard(c, "OnDisable", static c => c.OnDisable());
        Routines.StopAll(c);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        c.destroyed = true;
        if (c.awoken) Guard(c, "OnDestroy", static c => c.OnDestroy());
        Routines.StopAll(c);
        TimedCalls.CancelAll(c);
        Tweens.OwnerDestroyed(c);
        c.SceneObject.RemoveComponent(c);
        componentsDirty = true;
    }
}
