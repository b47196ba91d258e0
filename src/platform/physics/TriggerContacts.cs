namespace Blockhold.Platform;

/// <summary>
/// Which colliders touch which triggers, kept from fixed step to fixed step so enter and leave are
/// reported once per change. A contact needs a trigger on one side and a body on at least one side
/// (things that never move never start touching). A collider that leaves the physics (disabled,
/// deactivated, destroyed) ends its contacts; the other side hears the leave at the next step.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly PhysicsWorld world;
    private HashSet<long> current = new();
    private HashSet<long> next = new();
    private readonly Dictionary<long, (Collider A, Collider B)> pairs = new();
    private readonly List<(Collider Stays, Collider Gone)> pendingExits = new();
    private readonly List<(Collider A, Collider B)> exits = new();
    private readonly List<(long Key, Collider A, Collider B)> enters = new();
    private readonly List<Collider> found = new();

    public TriggerContacts(PhysicsWorld world) => this.world = world;

    public int Count => current.Count;

    /// <summary>
    /// Runs this pass's collections (generic over value tuples, which the runtime compiles at their
    /// first use) through what a step does with them, on throwaway copies: else the first fixed
    /// steps after the world shows compile them. Pure (nothing shared), so any thread.
    /// </summary>
    internal static void WarmUp()
    {
        HashSet<long> now = new(), before = new();
        Dictionary<long, (Collider A, Collider B)> touching = new();
        List<(Collider Stays, Collider Gone)> leaving = new();
        List<(Collider A, Collider B)> left = new();
        List<(long Key, Collider A, Collider B)> entering = new();
        for (long key = 0; key < 20; key++)
        {
            now.Add(key);
            touching[key] = (null!, null!);
            entering.Add((key, null!, null!));
            leaving.Add((null!, null!));
        }
        foreach (long key in now)
            if (!before.Contains(key)) left.Add(touching[key]);
        foreach (var (key, _, _) in entering) touching.Remove(key);
        foreach (var (a, b) in left) _ = (a, b);
        foreach (var (stays, gone) in leaving.ToArray()) _ = (stays, gone);
        entering.Clear();
        left.Clear();
        leaving.Clear();
    }

    private static long Key(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    public void ColliderRemoved(Collider c)
    {
        if (current.Count == 0) return;
        List<long>? gone = null;
        foreach (long key in current)
        {
            var (a, b) = pairs[key];
            if (a == c || b == c) (gone ??= new List<long>()).Add(key);
        }
        if (gone == null) return;
        foreach (long key in gone)
        {
            current.Remove(key);
            var (a, b) = pairs[key];
            pendingExits.Add(a == c ? (b, a) : (a, b));
            pairs.Remove(key);
        }
    }

    public void Update()
    {
        exits.Clear();
        enters.Clear();
        // Whoever left the physics does not hear about it; the one left behind does.
        if (pendingExits.Count > 0)
        {
            var left = pendingExits.ToArray();
            pendingExits.Clear();
            foreach (var (stays, gone) in left) Send(stays, gone, enter: false);
        }

        next.Clear();
        foreach (var body in world.Bodies)
        {
            if (!body.IsActiveAndEnabled) continue;
            foreach (var c in body.colliders)
            {
                found.Clear();
                world.QueryBox(c.bounds, found);
                foreach (var o in found)
                {
                    if (o == c || o.body == body || !(c.IsTrigger || o.IsTrigger)) continue;
                    long key = Key(c, o);
                    if (next.Contains(key) || !ContactTests.Overlap(c, o)) continue;
                    next.Add(key);
                    if (!current.Contains(key))
                    {
                        // The trigger hears first.
                        var pair = c.IsTrigger && !o.IsTrigger ? (c, o) : (o, c);
                        pairs[key] = pair;
                        enters.Add((key, pair.Item1, pair.Item2));
                    }
                }
            }
        }
        foreach (long key in current)
        {
            if (next.Contains(key)) continue;
            exits.Add(pairs[key]);
            pairs.Remove(key);
        }
        (current, next) = (next, current);

        foreach (var (a, b) in exits)
        {
            Send(a, b, enter: false);
            Send(b, a, enter: false);
        }
        foreach (var (key, a, b) in enters)
        {
            // A callback before this one may have ended the contact (deactivated one side).
            if (!current.Contains(key)) continue;
            Send(a, b, enter: true);
            if (current.Contains(key)) Send(b, a, enter: true);
        }
    }

    /// <summary>Tells the components of the collider's object (and of its body's object) about the other collider.</summary>
    private static void Send(Collider to, Collider other, bool enter)
    {
        Notify(to.SceneObject, other, enter);
        var bodyObject = to.AttachedBody?.SceneObject;
        if (bodyObject != null && bodyObject != to.SceneObject) Notify(bodyObject, other, enter);
    }

    private static void Notify(SceneObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed) return;
        foreach (var comp in target.Components.ToArray())
        {
            if (!comp.IsActiveAndEnabled) continue;
            if (enter) Engine.Guard(comp, "OnTriggerEnter", () => comp.OnTriggerEnter(other));
            else Engine.Guard(comp, "OnTriggerExit", () => comp.OnTriggerExit(other));
        }
    }
}
