using Blockhold.Platform;

namespace Blockhold.Worlds.Streaming;

/// <summary>
/// The scene objects of chunks let go, with their components (the chunk's own, mesh, renderer and
/// collider), parked switched off to carry the chunks of columns that arrive, and the chunks' buffers
/// (blocks and meshes: <see cref="ChunkBuffers"/>) for those chunks to fill and draw into, and
/// collider faces for their mesh jobs to index into: a column then costs no objects made,
/// registered and later destroyed, and allocates almost nothing that lives on. A parked object shows nothing, stops nothing and belongs to no chunk;
/// beyond <see cref="Capacity"/> objects are destroyed and buffers dropped as before.
/// </summary>
internal sealed class ChunkObjectPool(int capacity, StreamWorkers? workers = null)
{
    private readonly Stack<SceneObject> parked = new();

    // Buffers of chunks let go, oldest first, each with the last job handed out when its chunk went:
    // until that job and every one before it has come back, a fill of the chunk or a mesh of it or
    // of a neighbour may still be reading or writing them.
    // Kept by the level of their chunk in its column: a chunk gets the buffers of one at its own
    // height, whose mesh (if any) is sized much like the one it will need.
    private readonly Dictionary<int, Queue<(ChunkBuffers Buffers, long After)>> cooling = new();
    private int kept;

    // Collider faces handed to mesh jobs, oldest first, with their job's ticket: free again once the
    // job is back and the collider that got them has taken them (giving its old index back into them)
    // or let them be. A few dozen go round, however many chunks are kept.
    private readonly Queue<(MeshColliderFaces Faces, long Job)> faces = new();

    /// <summary>Collider faces kept going round at most.</summary>
    public const int FacesKept = 64;

    public int Capacity => capacity;

    /// <summary>Objects parked now.</summary>
    public int Count => parked.Count;

    /// <summary>Buffers kept for the next chunks now.</summary>
    public int BuffersKept => kept;

    /// <summary>The buffers kept for the next chunks (tests).</summary>
    internal IEnumerable<ChunkBuffers> Kept => cooling.Values.SelectMany(q => q).Select(k => k.Buffers);

    /// <summary>The parked objects (tests).</summary>
    internal IEnumerable<SceneObject> Parked => parked;

    /// <summary>Parks the chunk's object and keeps its buffers (or lets them go when full); nothing when the object is no longer the chunk's.</summary>
    public void Release(Chunk c)
    {
        if (!c.OwnsObject) return;
        var o = c.chunk;
        // First of all the chunk lets go of its object, so asking again in the same frame (a fill of
        // a column gone coming back) cannot park an object already on its way out, nor hand its buffers on twice.
        c.mb.Release();
        var buffers = c.LetGoOfBuffers();
        if (kept < capacity)
        {
            Level(c.Origin).Enqueue((buffers, workers?.Posted ?? 0));
            kept++;
        }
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

    /// <summary>Destroys every parked object and drops the buffers kept.</summary>
    public void Clear()
    {
        while (parked.TryPop(out var o)) o.Destroy();
        cooling.Clear();
        kept = 0;
    }

    /// <summary>
    /// A chunk (not filled) at <paramref name="origin"/>, on a parked object and in kept buffers when
    /// there are some (each made new otherwise); a reused object is switched on again.
    /// </summary>
    public Chunk MakeChunk(Vec3 origin, Material material, ChunkStore store)
    {
        var reused = Take();
        var c = new Chunk(origin, material, fill: false, store, reused, TakeBuffers(origin));
        if (reused != null) c.mb.Rejoin();
        return c;
    }

    /// <summary>A parked object to carry a new chunk, or null when there is none.</summary>
    public SceneObject? Take()
    {
        while (parked.TryPop(out var o))
            if (!o.IsDestroyed) return o;
        return null;
    }

    /// <summary>
    /// Faces for the mesh job about to be posted to index a chunk's mesh into: the oldest handed out
    /// once they are free again, else new ones. Main thread.
    /// </summary>
    public MeshColliderFaces FacesForNextJob()
    {
        MeshColliderFaces f;
        // Only faces whose job was posted (not those of the job being made now) and is back.
        if (workers != null && faces.TryPeek(out var oldest) && oldest.Job <= workers.Posted && workers.AllBackUpTo(oldest.Job) && oldest.Faces.IsFree)
        {
            faces.Dequeue();
            f = oldest.Faces;
        }
        else f = new MeshColliderFaces();
        faces.Enqueue((f, (workers?.Posted ?? 0) + 1));
        while (faces.Count > FacesKept) faces.Dequeue();
        return f;
    }

    /// <summary>The oldest buffers kept at the level of <paramref name="origin"/>, once no job that could still use them is out; else null.</summary>
    internal ChunkBuffers? TakeBuffers(Vec3 origin)
    {
        var queue = Level(origin);
        if (!queue.TryPeek(out var oldest)) return null;
        if (workers != null && !workers.AllBackUpTo(oldest.After)) return null;
        queue.Dequeue();
        kept--;
        return oldest.Buffers;
    }

    private Queue<(ChunkBuffers Buffers, long After)> Level(Vec3 origin)
    {
        int level = (int)MathF.Floor(origin.y / Chunk.Edge);
        if (!cooling.TryGetValue(level, out var queue)) cooling[level] = queue = new();
        return queue;
    }
}
