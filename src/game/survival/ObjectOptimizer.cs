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
    // Beside each object: where it stays, if it never moves (a chunk), and how the check last
    // switched it, so for the thousands of chunks the check reads a packed list rather than the
    // objects themselves, and touches an object only to switch it.
    private readonly List<Place> places = new();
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

    private bool checking;

    /// <summary>Checks run so far (for measuring).</summary>
    public int Checks { get; private set; }

    /// <summary>Main-thread milliseconds of the last check, switching included (for measuring).</summary>
    public double LastCheckMilliseconds { get; private set; }

    /// <summary>Chunks and objects the last check switched on or off (for measuring).</summary>
    public int LastCheckSwitched { get; private set; }

    protected override void Start()
    {
        if (!IsEnabled) return;
        StartRoutine(DistanceChecker(RepeatRate));
        checking = true;
    }

    /// <summary>
    /// Whether the check, running, would switch an object at <paramref name="at"/> off if it ran now
    /// (beyond the reach of the player, who is active): one about to be registered may stay off.
    /// </summary>
    public bool KeepsOff(Vec3 at) =>
        checking && IsActiveAndEnabled && PlayerObject is { ActiveSelf: true } player && Vec3.Distance(player.Position, at) > EnabledDistance;

    /// <summary>
    /// Switched on and off with the player's distance from now on (once each). An object
    /// <paramref name="fixedInPlace"/> (a chunk) is measured from where it is now, whatever it does
    /// later, and is switched by the check alone while it is registered: after the first check it
    /// is switched only when its distance crosses the reach (take it off before switching it
    /// elsewhere, and register it again after; a destroyed one is taken off by its owner or at its
    /// next switch).
    /// </summary>
    public void RegisterObject(SceneObject obj, bool fixedInPlace = false)
    {
        if (!objectIndex.TryAdd(obj, objects.Count)) return;
        objects.Add(obj);
        places.Add(new Place(fixedInPlace ? obj.Position : default, fixedInPlace));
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
                long began = System.Diagnostics.Stopwatch.GetTimestamp();
                Vec3 from = PlayerObject.Position;
                LastCheckSwitched = PlayerObject.ActiveSelf ? SwitchObjects(from, EnabledDistance) : 0;
                Switch(entities, from, EnabledDistance * EntityReach);
                LastCheckMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds;
                Checks++;
            }
            yield return Wait.Seconds(repeatRate);
        }
    }

    /// <summary>Switches the registered objects by their distance; how many it touched.</summary>
    private int SwitchObjects(Vec3 from, float reach)
    {
        int touched = 0;
        // Gone objects (a village object broken) leave the list, so it does not grow with the way walked.
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            ref var place = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(places)[i];
            if (place.Fixed)
            {
                var wanted = Vec3.Distance(from, place.At) <= reach ? Switched.On : Switched.Off;
                if (wanted == place.Last) continue;
                place.Last = wanted;
            }
            var o = objects[i];
            touched++;
            if (o.IsDestroyed) UnregisterObject(o);
            else o.SetActive(place.Fixed ? place.Last == Switched.On : Vec3.Distance(from, o.Position) <= reach);
        }
        return touched;
    }

    private enum Switched : byte { Not, On, Off }

    private struct Place(Vec3 at, bool isFixed)
    {
        public readonly Vec3 At = at;
        public readonly bool Fixed = isFixed;
        public Switched Last;
    }

    private static void Switch(List<SceneObject> list, Vec3 from, float reach)
    {
        // Gone objects (chunks of an endless world left behind) leave the list, so it does not grow with the way walked.
        list.RemoveAll(o => o == null || o.IsDestroyed);
        foreach (var o in list) o.SetActive(Vec3.Distance(from, o.Position) <= reach);
    }
}
