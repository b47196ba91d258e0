namespace Blockhold.Platform;

/// <summary>The running engine's physics queries and settings, for game code.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Objects on this layer are never hit by ray casts.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Touching within this distance counts as touching (float noise at block faces).</summary>
    internal const float ContactSlop = 1e-3f;

    private static PhysicsWorld World => Engine.Current.Physics;

    public static Vec3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>; see <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Vec3 origin, Vec3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.Raycast(origin, direction, maxDistance, out hit, layerMask, includeTriggers);

    /// <summary>Whether anything is hit along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vec3 origin, Vec3 direction, float maxDistance, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.Raycast(origin, direction, maxDistance, out _, layerMask, includeTriggers);

    public static bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.Raycast(ray.Origin, ray.Direction, maxDistance, out hit, layerMask, includeTriggers);

    /// <summary>Brings colliders up to their objects' transforms now (queries do it once a frame on their own).</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
