namespace Blockhold.Platform;

/// <summary>
/// Writes whole files off the main thread, one at a time in the order they were handed over, so a
/// file saved twice ends with the later bytes. The bytes are made before they are handed over;
/// each write is the same atomic write as any other (temporary file, flushed to the disk, renamed),
/// so a kill mid-write leaves the old file or the new one whole. A write that fails is logged.
/// One per run; a scene's end and the quit wait for it to be empty.
/// </summary>
internal sealed class WriteQueue : IThreadPoolWorkItem
{
    private readonly RunState run;
    private readonly object gate = new();
    private readonly Queue<Write> waiting = new();
    // Writes handed over and not yet done (waiting or in flight), by full path.
    private readonly Dictionary<string, int> pendingByPath = new(StringComparer.Ordinal);
    private int pending;
    private bool draining;

    public WriteQueue(RunState run) => this.run = run;

    // A class, not a struct: the queue's code over it is shared code made ahead of time, not compiled at the first save.
    private sealed record Write(string FullPath, byte[] Bytes, string What);

    /// <summary>Writes handed over and not yet on disk (or failed).</summary>
    public int Pending
    {
        get { lock (gate) return pending; }
    }

    /// <summary>Hands <paramref name="bytes"/> over to be written to <paramref name="path"/> (its folder made) after every earlier write.</summary>
    public void Add(string path, byte[] bytes, string what)
    {
        string full = Path.GetFullPath(path);
        lock (gate)
        {
            waiting.Enqueue(new Write(full, bytes, what));
            pending++;
            pendingByPath.TryGetValue(full, out int n);
            pendingByPath[full] = n + 1;
            if (draining) return;
            draining = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Returns once every write handed over so far is done.</summary>
    public void WaitForAll()
    {
        lock (gate)
        {
            while (pending > 0) Monitor.Wait(gate);
        }
    }

    /// <summary>Returns once no write to <paramref name="path"/> is waiting or in flight.</summary>
    public void WaitFor(string path)
    {
        lock (gate)
        {
            if (pending == 0) return;
            string full = Path.GetFullPath(path);
            while (pendingByPath.ContainsKey(full)) Monitor.Wait(gate);
        }
    }

    // The writer's turn on a pool thread: every write waiting, in order, then it lets go.
    void IThreadPoolWorkItem.Execute()
    {
        RunState.Enter(run);
        while (true)
        {
            Write? w;
            lock (gate)
            {
                if (!waiting.TryDequeue(out w))
                {
                    draining = false;
                    return;
                }
            }
            try
            {
                string? folder = Path.GetDirectoryName(w.FullPath);
                if (!string.IsNullOrEmpty(folder)) Storage.CreateDirectory(folder);
                Storage.WriteAllBytes(w.FullPath, w.Bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{w.What} {w.FullPath} cannot be written: {e.Message}");
            }
            catch (Exception e)
            {
                // Not a disk's refusal: a fault, logged whole, and the writes after it still go.
                Log.Error($"{w.What} {w.FullPath} cannot be written: {e}");
            }
            finally
            {
                lock (gate)
                {
                    pending--;
                    if (--pendingByPath[w.FullPath] == 0) pendingByPath.Remove(w.FullPath);
                    Monitor.PulseAll(gate);
                }
            }
        }
    }
}
