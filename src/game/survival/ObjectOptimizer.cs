using System.Collections;
using Blockhold.Platform;

namespace Blockhold.Survival;

/// <summary>
/// Switches registered objects off when they are far from the player and on again when they come
/// near, once per second of game time: objects (chunks, the defended object) within
/// <see cref="EnabledDistance"/>, entities (non-enemy creatures) within 0.8 of it.
/// </summary>
public sealed partial class ObjectOptimizer : SceneSingleton<ObjectOptimizer>
{
    /// <summary>Share of <see cref="EnabledDistance"/> that entities reach.</summary>
    public const float EntityReach = 0.8f;

    /// <summary>Game seconds between checks.</summary>
    public const float RepeatRate = 1f;

    private readonly List<SceneObject> objects = new();
    private readonly List<SceneObject> entities = new();
    // Beside each object: where it stays, if it never moves (a chunk), so the check reads a packed
    // list of places rather than working out thousands of world positions through their parents.
    private readonly List<(Vec3 At, bool Fixed)> places = new();
    // Where each object stands in the list, so one leaves without a search.
    private readonly Dictionary<SceneObject, int> objectIndex = new(ReferenceEqualityComparer.Instance);

    /// <summary>The player; distances are measured from it.</summary>
    public SceneObject? PlayerObject { get; init; }

    /// <summary>Reach of objects in world units.</summary>
    public float EnabledDistance { get; init; } = 100f;

    /// <summary>Whether the check starts at all; only read on the first frame.</summary>
    public bool IsEnabled { get; set; } = true;

    public IReadOnlyList<SceneObject> Objects => objects;
    public IReadOnlyList<SceneObject> Entities => entities;

    protected override void Start()
    {
        if (IsEnabled) StartRoutine(DistanceChecker(RepeatRate));
    }

    /// <summary>
    /// Switched on and off with the player's distance from now on (once each). An object
    /// <paramref name="fixedInPlace"/> is measured from where it is now, whatever it does later.
    /// </summary>
    public void RegisterObject(SceneObject obj, bool fixedInPlace = false)
    {
        if (!objectIndex.TryAdd(obj, objects.Count)) return;
        objects.Add(obj);
        places.Add((fixedInPlace ? obj.Position : default, fixedInPlace));
    }

    /// <summary>No longer switched (a chunk's object parked for another column); its place goes to the last one.</summary>
    public void UnregisterObject(SceneObject obj)
    {
        if (!objectIndex.Remove(obj, out int i)) return;
        int last = objects.Count - 1;
        if (i != last)
        {
            objects[i] = objects[last];
            places[i] = places[last];
            objectIndex[objects[i]] = i;
        }
        objects.RemoveAt(last);
        places.RemoveAt(last);
    }

    public void RegisterEntity(SceneObject obj) => entities.Add(obj);

    private IEnumerator DistanceChecker(float repeatRate)
    {
        while (true)
        {
            if (PlayerObject != null)
            {
                Vec3 from = PlayerObject.Position;
                if (PlayerObject.ActiveSelf) SwitchObjects(from, EnabledDistance);
                Switch(entities, from, EnabledDistance * EntityReach);
            }
            yield return Wait.Seconds(repeatRate);
        }
    }

    private void SwitchObjects(Vec3 from, float reach)
    {
        // Gone objects (a village object broken) leave the list, so it does not grow with the way walked.
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            var (at, isFixed) = places[i];
            if (o.IsDestroyed) UnregisterObject(o);
            else o.SetActive(Vec3.Distance(from, isFixed ? at : o.Position) <= reach);
        }
    }

    private static void Switch(List<SceneObject> list, Vec3 from, float reach)
    {
        // Gone objects (chunks of an endless world left behind) leave the list, so it does not grow with the way walked.
        list.RemoveAll(o => o == null || o.IsDestroyed);
        foreach (var o in list) o.SetActive(Vec3.Distance(from, o.Position) <= reach);
    }
}
