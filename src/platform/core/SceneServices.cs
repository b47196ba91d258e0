namespace Blockhold.Platform;

/// <summary>Who keeps a scene service when a second component claims it.</summary>
public enum ServiceRule
{
    /// <summary>The first live holder keeps it; a newcomer takes over only once the holder is destroyed.</summary>
    FirstLiveWins,

    /// <summary>Every newcomer takes over at once.</summary>
    NewestWins,
}

/// <summary>
/// The scene's singletons (world manager, panel manager, pool, ...), one holder per service type.
/// A component claims its service in its at-creation step under the rule its manager states; a
/// destroyed holder gives way at once because reads skip it, so nobody has to release. The table
/// belongs to one engine, so two engines (two tests) never see each other's services.
/// </summary>
public sealed class SceneServices
{
    private readonly Dictionary<Type, Component> held = new();

    /// <summary>Claims <typeparamref name="T"/>'s service for <paramref name="service"/> under <paramref name="rule"/>; true when it now holds it.</summary>
    public bool Claim<T>(T service, ServiceRule rule) where T : Component
    {
        if (rule == ServiceRule.FirstLiveWins && Get<T>() is { } holder && holder != service) return false;
        held[typeof(T)] = service;
        return true;
    }

    /// <summary>The live holder of <typeparamref name="T"/>'s service, or null.</summary>
    public T? Get<T>() where T : Component
        => held.TryGetValue(typeof(T), out var c) && !c.IsDestroyed ? (T)c : null;

    /// <summary>Puts a holder in place (or clears it with null) whatever the rule: for hand-built scenes in tests.</summary>
    public void Set<T>(T? service) where T : Component
    {
        if (service == null) held.Remove(typeof(T));
        else held[typeof(T)] = service;
    }

    /// <summary>Forgets every holder (the scene is gone).</summary>
    internal void Clear() => held.Clear();
}

/// <summary>
/// Static access to the running engine's holder of one service: the managers' static
/// <c>instance</c> members read through it.
/// </summary>
public static class SceneService<T> where T : Component
{
    /// <summary>The live holder in the current engine, or null (also when no engine runs).</summary>
    public static T? Instance
    {
        get => Engine.HasCurrent ? Engine.Current.Services.Get<T>() : null;
        set
        {
            if (Engine.HasCurrent) Engine.Current.Services.Set(value);
        }
    }

    /// <summary>Claims the service in the current engine for <paramref name="service"/>.</summary>
    public static bool Claim(T service, ServiceRule rule) => service.SceneObject.Engine.Services.Claim(service, rule);
}

/// <summary>
/// A scene singleton: in its at-creation step it claims its service under its rule, the first
/// live holder keeping it unless the rule says the newest takes over.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    /// <summary>How a second holder of the service is treated.</summary>
    protected virtual ServiceRule Rule => ServiceRule.FirstLiveWins;

    protected internal override void Awake() => SceneService<T>.Claim((T)this, Rule);
}
