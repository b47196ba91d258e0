namespace Blockhold.Platform;

/// <summary>
/// The engine's physics: the colliders of active objects in a chunk-aligned grid, the bodies that
/// move through them, trigger contacts and ray casts. The engine steps it at the start of every
/// fixed step (0.02 s of game time): colliders catch up with their objects, bodies move, then the
/// trigger enter/leave callbacks run.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Engine engine;
    private readonly List<Collider> colliders = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly ColliderGrid grid = new();
    private readonly TriggerContacts contacts;
    private readonly List<Collider> candidates = new();
    // The colliders whose object moved or whose shape changed since the last sync: only these are looked at.
    private readonly List<Collider> toSync = new();
    private int stamp;
    private int syncedFrame = -1;

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        contacts = new TriggerContacts(this);
    }

    /// <summary>Acceleration of bodies that use gravity, in units per second squared.</summary>
    public Vec3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => colliders.Count;

    internal ListView<PhysicsBody> Bodies => new(bodies);

    /// <summary>One fixed step of <paramref name="dt"/> game seconds.</summary>
    internal void Step(float dt)
    {
        SyncTransforms();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsActiveAndEnabled) StepBody(b, dt);
        }
        contacts.Update();
    }

    /// <summary>
    /// Brings every collider up to its object's transform and mesh. Runs at each fixed step and
    /// before the first query of a frame; call it after moving objects when a query must see the
    /// move in the same frame.
    /// </summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < toSync.Count; i++)
        {
            var c = toSync[i];
            c.syncQueued = false;
            if (c.world == this && c.worldIndex >= 0 && c.RefreshPose()) grid.Update(c);
        }
        toSync.Clear();
        syncedFrame = engine.Time.FrameCount;
    }

    /// <summary>The collider is brought up to its object and shape at the next sync.</summary>
    internal void QueueSync(Collider c)
    {
        if (c.syncQueued || c.worldIndex < 0) return;
        c.syncQueued = true;
        toSync.Add(c);
    }

    /// <summary>An object moved (or changed parent): its colliders and those below it are synced next.</summary>
    internal void ObjectMoved(SceneObject o)
    {
        foreach (var comp in o.Components)
            if (comp is Collider c && c.world == this) QueueSync(c);
        foreach (var child in o.Children)
            if (child.collidersBelow > 0) ObjectMoved(child);
    }

    private void SyncIfNewFrame()
    {
        if (syncedFrame != engine.Time.FrameCount) SyncTransforms();
    }

    internal void Add(Collider c)
    {
        if (c.worldIndex >= 0) return;
        c.world = this;
        c.worldIndex = colliders.Count;
        colliders.Add(c);
        c.shapeDirty = true;
        c.RefreshPose();
        c.body = FindBody(c.SceneObject);
        c.body?.colliders.Add(c);
        grid.Insert(c);
        for (var o = c.SceneObject; o != null; o = o.Parent) o.collidersBelow++;
        c.InWorldChanged(true);
    }

    internal void Remove(Collider c)
    {
        if (c.worldIndex < 0 || c.world != this) return;
        int i = c.worldIndex;
        var last = colliders[^1];
        colliders[i] = last;
        last.worldIndex = i;
        colliders.RemoveAt(colliders.Count - 1);
        c.worldIndex = -1;
        grid.Remove(c);
        c.body?.colliders.Remove(c);
        c.body = null;
        contacts.ColliderRemoved(c);
        for (var o = c.SceneObject; o != null; o = o.Parent) o.collidersBelow--;
        c.InWorldChanged(false);
    }

    internal void Add(PhysicsBody b)
    {
        if (b.registered) return;
        b.registered = true;
        bodies.Add(b);
        ResolveBodies();
    }

    internal void Remove(PhysicsBody b)
    {
        if (!b.registered) return;
        b.registered = false;
        bodies.Remove(b);
        ResolveBodies();
    }

    /// <summary>Ties each collider to the nearest enabled body on its object or above it.</summary>
    private void ResolveBodies()
    {
        foreach (var b in bodies) b.colliders.Clear();
        foreach (var c in colliders)
        {
            c.body = FindBody(c.SceneObject);
            c.body?.colliders.Add(c);
        }
    }

    private static PhysicsBody? FindBody(SceneObject o)
    {
        // Asked for every collider whenever a body comes or goes (each creature made active as
        // the cover goes, each one spawned): an indexed pass, no enumerator made per object.
        for (var p = o; p != null; p = p.Parent)
        {
            var components = p.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is PhysicsBody { registered: true } b) return b;
        }
        return null;
    }

    private int NextStamp() => ++stamp;
}
