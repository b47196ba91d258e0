namespace Blockhold.Platform;

/// <summary>
/// Timed calls on game time (or real time): fired in step 7 of the frame, after routines, in the
/// order they fall due. A call never fires in the frame it was scheduled.
/// </summary>
public sealed class TimedCallScheduler
{
    private readonly Engine engine;
    private readonly List<TimedCall> calls = new();

    // No call falls due before these (game and real time): a paused world's thousand repeating
    // chunk saves cost nothing until time moves on.
    private double earliestGame = double.PositiveInfinity, earliestReal = double.PositiveInfinity;

    internal TimedCallScheduler(Engine engine) => this.engine = engine;

    internal TimedCall Add(Component owner, Action action, float delay, float period, bool realTime, string name)
    {
        double now = realTime ? engine.Time.RealTime : engine.Time.GameTime;
        var call = new TimedCall(owner, action, now + MathF.Max(0, delay), period, realTime, name) { ScheduledFrame = engine.Time.FrameCount };
        calls.Add(call);
        if (realTime) earliestReal = Math.Min(earliestReal, call.Due);
        else earliestGame = Math.Min(earliestGame, call.Due);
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
        earliestGame = earliestReal = double.PositiveInfinity;
    }

    internal void Fire()
    {
        if (calls.Count == 0) return;
        int frame = engine.Time.FrameCount;
        double gameNow = engine.Time.GameTime, realNow = engine.Time.RealTime;
        if (earliestGame > gameNow + 1e-9 && earliestReal > realNow + 1e-9) return;
        // Repeating calls may fall due several times in one long frame; each due time fires once.
        for (int round = 0; round < 64; round++)
        {
            TimedCall? next = null;
            for (int i = 0; i < calls.Count; i++)
            {
                var c = calls[i];
                if (c.IsCancelled || c.ScheduledFrame >= frame) continue;
                if (c.Due > (c.RealTime ? realNow : gameNow) + 1e-9) continue;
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
        earliestGame = earliestReal = double.PositiveInfinity;
        foreach (var c in calls)
        {
            if (c.RealTime) earliestReal = Math.Min(earliestReal, c.Due);
            else earliestGame = Math.Min(earliestGame, c.Due);
        }
    }
}
