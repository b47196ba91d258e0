namespace Blockhold.Platform;

/// <summary>
/// Timed calls on game time (or real time): fired in step 7 of the frame, after routines, in the
/// order they fall due. A call never fires in the frame it was scheduled.
/// </summary>
public sealed class TimedCallScheduler
{
    private static readonly IComparer<(double Due, long Sequence)> DueOrder = Comparer<(double Due, long Sequence)>.Create(
        (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));

    private readonly Engine engine;

    // One queue per clock, ordered by due time then scheduling order; a cancelled call stays queued
    // until it reaches the front or the queue is swept.
    private readonly PriorityQueue<TimedCall, (double Due, long Sequence)> gameQueue = new(DueOrder), realQueue = new(DueOrder);

    // Scheduled in the current frame: queued from the next frame on, so they cannot fire in this one.
    private readonly List<TimedCall> arriving = new();
    private long sequence;
    private int sweepAt = 256;

    internal TimedCallScheduler(Engine engine) => this.engine = engine;

    internal TimedCall Add(Component owner, Action action, float delay, float period, bool realTime, string name)
    {
        double now = realTime ? engine.Time.RealTime : engine.Time.GameTime;
        var call = new TimedCall(owner, action, now + MathF.Max(0, delay), period, realTime, name)
        {
            ScheduledFrame = engine.Time.FrameCount,
            Sequence = sequence++,
        };
        arriving.Add(call);
        var owned = owner.timedCalls ??= new();
        // Calls cancelled through their handle leave the owner's list here, at each doubling.
        if (owned.Count >= 8 && (owned.Count & (owned.Count - 1)) == 0) owned.RemoveAll(c => c.IsCancelled);
        owned.Add(call);
        return call;
    }

    internal void Cancel(Component owner, string name)
    {
        if (owner.timedCalls is not { } owned) return;
        foreach (var c in owned)
            if (c.Name == name) c.IsCancelled = true;
        owned.RemoveAll(c => c.IsCancelled);
    }

    internal void CancelAll(Component owner)
    {
        if (owner.timedCalls is not { } owned) return;
        foreach (var c in owned) c.IsCancelled = true;
        owned.Clear();
    }

    internal bool IsPending(Component owner, string name)
    {
        if (owner.timedCalls is not { } owned) return false;
        foreach (var c in owned)
            if (c.Name == name && !c.IsCancelled) return true;
        return false;
    }

    internal void Clear()
    {
        foreach (var c in Pending()) c.Owner.timedCalls = null;
        gameQueue.Clear();
        realQueue.Clear();
        arriving.Clear();
    }

    /// <summary>The calls held (cancelled ones may be among them).</summary>
    private IEnumerable<TimedCall> Pending()
    {
        foreach (var (c, _) in gameQueue.UnorderedItems) yield return c;
        foreach (var (c, _) in realQueue.UnorderedItems) yield return c;
        foreach (var c in arriving) yield return c;
    }

    internal void Fire()
    {
        int frame = engine.Time.FrameCount;
        if (arriving.Count > 0) Admit(frame);
        if (gameQueue.Count + realQueue.Count > sweepAt) Sweep();
        double gameNow = engine.Time.GameTime, realNow = engine.Time.RealTime;
        // Repeating calls may fall due several times in one long frame; each due time fires once.
        for (int round = 0; round < 64; round++)
        {
            var game = DueHead(gameQueue, gameNow);
            var real = DueHead(realQueue, realNow);
            if (game == null && real == null) break;
            bool takeGame = real == null || (game != null && DueOrder.Compare((game.Due, game.Sequence), (real.Due, real.Sequence)) < 0);
            var queue = takeGame ? gameQueue : realQueue;
            var next = queue.Dequeue();
            if (next.Period > 0)
            {
                next.Due += next.Period;
                queue.Enqueue(next, (next.Due, next.Sequence));
            }
            else Retire(next);
            if (next.Owner.IsDestroyed)
            {
                Retire(next);
                continue;
            }
            try
            {
                next.Action();
            }
            catch (Exception e)
            {
                var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
                Log.Error($"timed call {next.Name} of {next.Owner.GetType().Name}: {inner}");
            }
        }
    }

    /// <summary>Queues the calls scheduled in earlier frames; those of this frame wait for the next.</summary>
    private void Admit(int frame)
    {
        int kept = 0;
        for (int i = 0; i < arriving.Count; i++)
        {
            var c = arriving[i];
            if (c.IsCancelled) continue;
            if (c.ScheduledFrame >= frame) arriving[kept++] = c;
            else (c.RealTime ? realQueue : gameQueue).Enqueue(c, (c.Due, c.Sequence));
        }
        arriving.RemoveRange(kept, arriving.Count - kept);
    }

    /// <summary>The front call if it is due, after dropping cancelled calls from the front.</summary>
    private static TimedCall? DueHead(PriorityQueue<TimedCall, (double Due, long Sequence)> queue, double now)
    {
        while (queue.TryPeek(out var c, out _))
        {
            if (c.IsCancelled)
            {
                queue.Dequeue();
                continue;
            }
            return c.Due <= now + 1e-9 ? c : null;
        }
        return null;
    }

    /// <summary>A call that will not fire again: cancelled, and no longer one of its owner's.</summary>
    private static void Retire(TimedCall c)
    {
        c.IsCancelled = true;
        c.Owner.timedCalls?.Remove(c);
    }

    /// <summary>Drops cancelled calls queued behind the front; run when the queues have doubled, so it costs O(1) a call.</summary>
    private void Sweep()
    {
        SweepQueue(gameQueue);
        SweepQueue(realQueue);
        sweepAt = Math.Max(256, 2 * (gameQueue.Count + realQueue.Count));
    }

    private static void SweepQueue(PriorityQueue<TimedCall, (double Due, long Sequence)> queue)
    {
        var live = new List<(TimedCall, (double, long))>(queue.Count);
        foreach (var (c, _) in queue.UnorderedItems)
            if (!c.IsCancelled) live.Add((c, (c.Due, c.Sequence)));
        queue.Clear();
        queue.EnqueueRange(live);
    }
}
