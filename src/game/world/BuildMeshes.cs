using Blockhold.Platform;

namespace Blockhold.Worlds;

/// <summary>
/// The start-up build's meshes, made on worker threads each into a mesh of its own, in the order
/// the main thread takes them in. All blocks are filled before it starts and none change while it
/// runs (the build holds the clock under the loading panel), so every mesh is the one the chunk
/// would build for itself.
/// </summary>
internal sealed class BuildMeshes
{
    private readonly IReadOnlyList<Chunk> chunks;
    private readonly Mesh?[] made;
    private readonly int[] ready;
    private int next;

    /// <summary>Starts meshing <paramref name="chunks"/> from index <paramref name="first"/> on <paramref name="workers"/> threads.</summary>
    public BuildMeshes(IReadOnlyList<Chunk> chunks, int first, int workers)
    {
        this.chunks = chunks;
        made = new Mesh?[chunks.Count];
        ready = new int[chunks.Count];
        next = first - 1;
        // Each worker takes the next index in turn: meshes finish roughly in the order they are taken in.
        for (int w = 0; w < Math.Max(1, workers); w++) Task.Run(Work);
    }

    private void Work()
    {
        while (MeshNext()) { }
    }

    /// <summary>
    /// Meshes the next chunk no thread has taken yet; false when every chunk is taken. The main
    /// thread helps with it too, so the build ends even when no worker gets to run.
    /// </summary>
    public bool MeshNext()
    {
        int i = Interlocked.Increment(ref next);
        if (i >= chunks.Count) return false;
        try
        {
            made[i] = chunks[i].MeshApart();
        }
        catch (Exception)
        {
            // Left for the main thread, which meshes the chunk itself (and reports what goes wrong there).
            made[i] = null;
        }
        Volatile.Write(ref ready[i], 1);
        return true;
    }

    /// <summary>Waits until the mesh of chunk <paramref name="i"/>, taken by a worker, is done.</summary>
    public void WaitFor(int i)
    {
        var spin = new SpinWait();
        while (Volatile.Read(ref ready[i]) == 0) spin.SpinOnce();
    }

    /// <summary>Whether the mesh of chunk <paramref name="i"/> is done; <paramref name="mesh"/> is null when its meshing failed.</summary>
    public bool TryTake(int i, out Mesh? mesh)
    {
        mesh = null;
        if (Volatile.Read(ref ready[i]) == 0) return false;
        mesh = made[i];
        made[i] = null;
        return true;
    }
}
