using System.Collections;
using System.Reflection;

namespace Blockhold.Platform;

/// <summary>
/// A script attached to a <see cref="SceneObject"/>. The engine calls its lifecycle hooks at fixed
/// moments of the frame (see <see cref="Engine"/> for the order); override only the ones needed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal bool awoken;
    internal bool enableCalled;
    internal bool started;
    internal bool destroyed;
    internal bool queuedForStart;
    internal int creationOrder;
    // What this component owns in the schedulers, so ending it costs what it owns, not every call.
    internal List<TimedCall>? timedCalls;
    internal List<RoutineHandle>? routines;
    internal readonly FrameHooks frameHooks;

    protected Component() => frameHooks = FrameHookTable.Of(GetType());

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>An enabled component of an active object gets its frame hooks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject?.RefreshComponent(this);
        }
    }

    /// <summary>Tells the UI that something its layout reads has changed (a setting of a layout component).</summary>
    private protected void LayoutChanged() => SceneObject?.Engine.Ui.LayoutChanged();

    public bool IsActiveAndEnabled => enabled && !destroyed && SceneObject is { ActiveInHierarchy: true };

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed => destroyed;

    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    protected Engine Engine => SceneObject.Engine;

    // --- lifecycle hooks ---

    /// <summary>Called at creation, once, when the object is first active.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called each time the component stops being enabled on an active object.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called on the component's first frame, before its first <see cref="Update"/>.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every frame while enabled.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every frame after all updates, routines and tweens (cameras follow here).</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called once per fixed step (0.02 s of game time) after physics.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called when another collider starts touching a trigger on this object (or this object's trigger touches it).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called when that contact ends.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Called when the component or its object is destroyed (also when the scene ends).</summary>
    protected internal virtual void OnDestroy() { }

    // --- companions ---

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // --- routines ---

    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle != null) Engine.Routines.Stop(handle);
    }

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    // --- timed calls ---

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds of game time (or real time).</summary>
    public TimedCall Invoke(Action action, float delay, bool realTime = false) =>
        Engine.TimedCalls.Add(this, action, delay, -1f, realTime, action.Method.Name);

    /// <summary>Runs the parameterless operation called <paramref name="methodName"/> once after a delay of game time.</summary>
    public TimedCall Invoke(string methodName, float delay, bool realTime = false) =>
        Engine.TimedCalls.Add(this, ResolveByName(methodName), delay, -1f, realTime, methodName);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="period"/> seconds.</summary>
    public TimedCall InvokeRepeating(Action action, float delay, float period, bool realTime = false) =>
        Engine.TimedCalls.Add(this, action, delay, MathF.Max(period, 0.0001f), realTime, action.Method.Name);

    public TimedCall InvokeRepeating(string methodName, float delay, float period, bool realTime = false) =>
        Engine.TimedCalls.Add(this, ResolveByName(methodName), delay, MathF.Max(period, 0.0001f), realTime, methodName);

    /// <summary>Cancels every timed call of this component.</summary>
    public void CancelInvoke() => Engine.TimedCalls.CancelAll(this);

    /// <summary>Cancels the timed calls of this component scheduled under <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => Engine.TimedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Engine.TimedCalls.IsPending(this, methodName);

    private Action ResolveByName(string methodName)
    {
        var method = FindParameterless(GetType(), methodName)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        return () => method.Invoke(this, null);
    }

    internal static MethodInfo? FindParameterless(Type type, string name)
    {
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }

    /// <summary>Destroys an object at the end of this frame.</summary>
    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    /// <summary>Destroys one component at the end of this frame.</summary>
    public static void Destroy(Component? component) => component?.SceneObject.Engine.QueueDestroy(component);
}
