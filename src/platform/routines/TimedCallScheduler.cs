namespace Blockhold.Platform;

/// <summary>
/// Timed calls on game time (or real time): fired in step 7 of the frame, after routines, in the
/// order they fall due. A call never fires in the frame it was scheduled.
/// </summary>
public sealed class TimedCallScheduler
{
    private readonly Engine engine;
    private readonly List<TimedCall> calls = new();
    private readonly Dictionary<TimedCall, int> scheduledFrame = new();

    internal TimedCallScheduler(Engine engine) => this.engine = engine;

    internal TimedCall Add(Component owner, Action action, float delay, float period, bool realTime, string name)
    {
        double now = realTime ? engine.Time.RealTime : engine.Time.GameTime;
        var call = new TimedCall(owner, action, now + MathF.Max(0, delay), period, realTime, name);
        calls.Add(call);
        scheduledFrame[call] = engine.Time.FrameCount;
        return call;
    }

    internal void Cancel(Component owner, string name)
    {
        foreach (var c in calls)
            if (c.Owner == owner && c.Name == name) c.IsCancelled = true;
    }

    internal void CancelAll(Component owner)
    {
        foreach (var c in calls)
            if (c.Owner == owner) c.IsCancelled = true;
    }

    internal bool IsPending(Component owner, string name) => calls.Any(c => c.Owner == owner && c.Name == name && !c.IsCancelled);

    internal void Clear()
    {
        calls.Clear();
        scheduledFrame.Clear();
    }

    internal void Fire()
    {
        if (calls.Count == 0) return;
        int frame = engine.Time.FrameCount;
        // Repeating calls may fall due several times in one long frame; each due time fires once.
        for (int round = 0; round < 64; round++)
        {
            TimedCall? next = null;
            foreach (var c in calls)
            {
                if (c.IsCancelled || scheduledFrame[c] >= frame) continue;
                double now = c.RealTime ? engine.Time.RealTime : engine.Time.GameTime;
                if (c.Due > now + 1e-9) continue;
                if (next == null || c.Due < next.Due) next = c;
            }
            if (next == null) break;
            if (next.Period > 0) next.Due += next.Period;
            else next.IsCancelled = true;
            if (next.Owner.IsDestroyed) { next.IsCancelled = true; continue; }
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
        calls.RemoveAll(c => c.IsCancelled);
        foreach (var k in scheduledFrame.Keys.Where(k => k.IsCancelled).ToArray()) scheduledFrame.Remove(k);
    }
}
