using Blockhold.Platform;

namespace Blockhold.Worlds.Streaming;

/// <summary>
/// The scene objects of chunks let go, with their components (the chunk's own, mesh, renderer and
/// collider), parked switched off to carry the chunks of columns that arrive: a column then costs no
/// objects made, registered and later destroyed. A parked object shows nothing, stops nothing and
/// belongs to no chunk; beyond <see cref="Capacity"/> objects are destroyed as before.
/// </summary>
internal sealed class ChunkObjectPool(int capacity)
{
    private readonly Stack<SceneObject> parked = new();

    public int Capacity => capacity;

    /// <summary>Objects parked now.</summary>
    public int Count => parked.Count;

    /// <summary>The parked objects (tests).</summary>
    internal IEnumerable<SceneObject> Parked => parked;

    /// <summary>Parks the chunk's object (or destroys it when the pool is full); nothing when the object is no longer the chunk's.</summary>
    public void Release(Chunk c)
    {
        if (!c.OwnsObject) return;
        var o = c.chunk;
        // First of all the chunk lets go of its object, so asking again in the same frame (a fill of
        // a column gone coming back) cannot park an object already on its way out.
        c.mb.Release();
        if (parked.Count >= capacity)
        {
            o.Destroy();
            return;
        }
        o.SetActive(false);
        // The old column's mesh and faces go with it: nothing of it is drawn or hit again.
        if (o.GetComponent<MeshFilter>() is { } filter) filter.Mesh = null;
        if (o.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = false;
        if (o.GetComponent<MeshCollider>() is { } collider)
        {
            collider.Mesh = null;
            collider.Enabled = false;
        }
        parked.Push(o);
    }

    /// <summary>Destroys every parked object.</summary>
    public void Clear()
    {
        while (parked.TryPop(out var o)) o.Destroy();
    }

    /// <summary>A parked object to carry a new chunk, or null when there is none.</summary>
    public SceneObject? Take()
    {
        while (parked.TryPop(out var o))
            if (!o.IsDestroyed) return o;
        return null;
    }
}
