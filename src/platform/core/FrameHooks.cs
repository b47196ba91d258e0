using System.Collections.Concurrent;
using System.Reflection;

namespace Blockhold.Platform;

/// <summary>The hooks a component class overrides (so the frame loop and switching objects on and off can pass over the others).</summary>
[Flags]
internal enum FrameHooks : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,

    /// <summary>Overrides Start: a class with no Start and none of the others is never queued for one.</summary>
    Start = 8,

    /// <summary>What a start opens: a class with none of these is started at once.</summary>
    Frame = Update | LateUpdate | FixedUpdate | Start,

    Awake = 16,
    OnEnable = 32,
    OnDisable = 64,
}

/// <summary>Which per-frame hooks each component class overrides, worked out once per class.</summary>
internal static class FrameHookTable
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> Known = new();

    public static FrameHooks Of(Type type) => Known.GetOrAdd(type, Find);

    private static FrameHooks Find(Type type)
    {
        var hooks = FrameHooks.None;
        if (Overrides(type, nameof(Component.Update))) hooks |= FrameHooks.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) hooks |= FrameHooks.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) hooks |= FrameHooks.FixedUpdate;
        if (Overrides(type, nameof(Component.Start))) hooks |= FrameHooks.Start;
        if (Overrides(type, nameof(Component.Awake))) hooks |= FrameHooks.Awake;
        if (Overrides(type, nameof(Component.OnEnable))) hooks |= FrameHooks.OnEnable;
        if (Overrides(type, nameof(Component.OnDisable))) hooks |= FrameHooks.OnDisable;
        return hooks;
    }

    private static bool Overrides(Type type, string hook)
    {
        try
        {
            var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return method == null || method.DeclaringType != typeof(Component);
        }
        catch (AmbiguousMatchException)
        {
            return true; // when in doubt, call it
        }
    }
}
