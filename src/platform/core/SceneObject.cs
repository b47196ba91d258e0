using System.Buffers;

namespace Blockhold.Platform;

/// <summary>
/// An object of the scene hierarchy: name, tag, layer, active flags, transform (local and world),
/// parent and ordered children, and attached components. Destruction takes effect at the end of
/// the frame.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> components = new();
    private readonly List<SceneObject> children = new();
    // Children destroyed and not yet taken out of the list: many leave in one frame (a row of
    // chunks), so they go in one pass at the end of it, not one search and shift each.
    private int deadChildren;
    private SceneObject? parent;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private bool constructing;
    private Vec3 localPosition;
    private Quat localRotation = Quat.Identity;
    private Vec3 localScale = Vec3.One;

    internal bool destroyQueued;

    /// <summary>Creates an empty active object at the origin, under <paramref name="parent"/> or at the root.</summary>
    public SceneObject(string name = "New Object", SceneObject? parent = null)
    {
        Name = name;
        Engine = Engine.Current;
        this.parent = parent;
        parent?.children.Add(this);
        Engine.Register(this);
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    private SceneObject(string name, bool constructing)
    {
        Name = name;
        Engine = Engine.Current;
        this.constructing = constructing;
        Engine.Register(this);
        activeInHierarchy = false;
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer 0..31; layer 2 is ignored by ray casts.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed { get; private set; }

    public SceneObject? Parent => parent;
    public ListView<SceneObject> Children => new(LiveChildren);

    private List<SceneObject> LiveChildren
    {
        get
        {
            if (deadChildren > 0) CompactChildren();
            return children;
        }
    }

    /// <summary>Takes the destroyed children out of the list, keeping the order of the others.</summary>
    internal void CompactChildren()
    {
        if (deadChildren == 0) return;
        children.RemoveAll(c => c.IsDestroyed);
        deadChildren = 0;
    }
    public ListView<Component> Components => new(components);

    // --- creation ---

    /// <summary>Adds an empty child object.</summary>
    public SceneObject AddChild(string name) => new(name, this);

    /// <summary>Attaches a new component with default values.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component whose authored values were set by its initialiser.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject != null) throw new InvalidOperationException("component is already attached");
        if (IsDestroyed) throw new InvalidOperationException($"object \"{Name}\" is destroyed");
        component.SceneObject = this;
        component.creationOrder = Engine.NextCreationOrder();
        if (component is RectTransform) IsUi = true;
        components.Add(component);
        Engine.RegisterComponent(component);
        if (activeInHierarchy) Engine.Activate(component);
        return component;
    }

    /// <summary>Creates the object a template describes, placed in the world, under an optional parent.</summary>
    public static SceneObject Instantiate(ObjectTemplate template, Vec3 position, Quat rotation, SceneObject? parent = null)
    {
        var obj = new SceneObject(template.Name, constructing: true);
        if (parent != null) obj.SetParent(parent, false);
        obj.localPosition = parent == null ? position : parent.InverseTransformPoint(position);
        obj.localRotation = parent == null ? rotation : parent.Rotation.Inverse * rotation;
        obj.transformVersion++;
        template.Build(obj);
        obj.constructing = false;
        obj.RefreshActive();
        return obj;
    }

    public static SceneObject Instantiate(ObjectTemplate template, SceneObject? parent = null) =>
        Instantiate(template, parent?.Position ?? Vec3.Zero, parent?.Rotation ?? Quat.Identity, parent);

    // --- activity ---

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActive();
    }

    private bool ComputeActiveInHierarchy() =>
        activeSelf && !constructing && !IsDestroyed && (parent == null ? true : parent.activeInHierarchy);

    private void RefreshActive()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (components.Count > 0)
        {
            // The hooks may add or take away components: they run over a copy, in a borrowed array
            // (a chunk switched on or off by the culling or the streamer costs no allocation).
            int count = components.Count;
            var copy = ArrayPool<Component>.Shared.Rent(count);
            components.CopyTo(copy);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    var c = copy[i];
                    if (now)
                    {
                        if (c.SceneObject == this) Engine.Activate(c);
                    }
                    else Engine.Deactivate(c);
                }
            }
            finally
            {
                Array.Clear(copy, 0, count);
                ArrayPool<Component>.Shared.Return(copy);
            }
        }
        var live = LiveChildren;
        if (live.Count == 0) return;
        foreach (var child in live.ToArray()) child.RefreshActive();
    }

    internal void RefreshComponent(Component c)
    {
        if (!activeInHierarchy || c.destroyed) return;
        if (c.Enabled) Engine.Activate(c);
        else Engine.Deactivate(c);
    }

    // --- hierarchy ---

    /// <summary>Moves this object under <paramref name="newParent"/> (null: the root), keeping its world placement unless asked not to.</summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        Vec3 worldPos = Position;
        Quat worldRot = Rotation;
        for (var p = parent; p != null; p = p.parent) p.collidersBelow -= collidersBelow;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        for (var p = newParent; p != null; p = p.parent) p.collidersBelow += collidersBelow;
        Moved();
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        RefreshActive();
    }

    /// <summary>Place among the parent's children (or among root objects); last is drawn in front.</summary>
    public int SiblingIndex
    {
        get => parent == null ? 0 : parent.LiveChildren.IndexOf(this);
        set
        {
            if (parent == null) return;
            parent.LiveChildren.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
            if (IsUi) Engine.Ui.LayoutChanged();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    public SceneObject? FindChild(string name) => LiveChildren.FirstOrDefault(c => c.Name == name);

    /// <summary>Every object below this one, depth first, in child order.</summary>
    public IEnumerable<SceneObject> Descendants()
    {
        foreach (var c in LiveChildren)
        {
            yield return c;
            foreach (var d in c.Descendants()) yield return d;
        }
    }

    // --- destruction ---

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || destroyQueued) return;
        destroyQueued = true;
        Engine.QueueDestroy(this);
    }

    /// <summary>Step 11: disable, destroy callbacks, detach.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in LiveChildren.ToArray()) child.DestroyNow();
        bool wasActive = activeInHierarchy;
        activeInHierarchy = false;
        foreach (var c in components.ToArray())
        {
            if (wasActive) Engine.Deactivate(c);
            Engine.DestroyComponent(c);
        }
        IsDestroyed = true;
        for (var p = parent; p != null; p = p.parent) p.collidersBelow -= collidersBelow;
        collidersBelow = 0;
        if (parent != null && parent.deadChildren++ == 0) Engine.CompactChildrenLater(parent);
        parent = null;
        Engine.Unregister(this);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public override string ToString() => Name;
}
