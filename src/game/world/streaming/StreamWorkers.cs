using System.Collections.Concurrent;
using Blockhold.Platform;

namespace Blockhold.Worlds.Streaming;

/// <summary>
/// A few background threads that run pure work (filling and meshing chunks into their own
/// buffers) and hand back what came of it; the main thread collects the results between frames.
/// A job that throws comes back with its exception, so nothing is lost without a word.
/// </summary>
internal sealed class StreamWorkers : IDisposable
{
    private readonly BlockingCollection<StreamJob> queue = new();
    private readonly ConcurrentQueue<StreamJob> done = new();
    private readonly Thread[] threads;
    private readonly object idleGate = new();
    private int running;
    // Tickets of the jobs posted and not yet collected, and the last ticket given (main thread only).
    private readonly List<long> outstanding = new();
    private long posted;

    public StreamWorkers(int threadCount)
    {
        threads = new Thread[Math.Max(1, threadCount)];
        for (int i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(Work) { IsBackground = true, Name = "World streaming " + i, Priority = ThreadPriority.BelowNormal };
            threads[i].Start();
        }
    }

    /// <summary>Jobs handed out and not yet collected.</summary>
    public int InFlight => Volatile.Read(ref running);

    /// <summary>The ticket of the last job posted (0 before any): what was posted up to now.</summary>
    public long Posted => posted;

    /// <summary>Whether every job posted up to <paramref name="ticket"/> has come back (been collected). Main thread.</summary>
    public bool AllBackUpTo(long ticket)
    {
        foreach (long t in outstanding)
            if (t <= ticket) return false;
        return true;
    }

    public void Post(StreamJob job)
    {
        job.Ticket = ++posted;
        outstanding.Add(job.Ticket);
        Interlocked.Increment(ref running);
        queue.Add(job);
    }

    /// <summary>A finished job, if there is one.</summary>
    public bool TryCollect(out StreamJob job)
    {
        if (!done.TryDequeue(out job!)) return false;
        outstanding.Remove(job.Ticket);
        lock (idleGate)
        {
            running--;
            Monitor.PulseAll(idleGate);
        }
        return true;
    }

    /// <summary>Blocks until every posted job has finished (not necessarily been collected).</summary>
    public void WaitUntilFinished()
    {
        lock (idleGate)
        {
            while (done.Count < Volatile.Read(ref running)) Monitor.Wait(idleGate, 50);
        }
    }

    private void Work()
    {
        while (RunNext())
        {
        }
    }

    // One job a call: waiting for the next, a worker holds nothing of the last (a column let go meanwhile is not kept by it).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private bool RunNext()
    {
        StreamJob job;
        try
        {
            job = queue.Take();
        }
        catch (InvalidOperationException)
        {
            // Closed and emptied: the workers stop.
            return false;
        }
        try
        {
            job.Run();
        }
        catch (Exception e)
        {
            job.Error = e;
        }
        done.Enqueue(job);
        lock (idleGate) Monitor.PulseAll(idleGate);
        return true;
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        foreach (var t in threads)
        {
            if (!t.Join(TimeSpan.FromSeconds(2))) Log.Error($"{t.Name} did not stop in time");
        }
        queue.Dispose();
    }
}
