namespace Blockhold.Platform;

/// <summary>A call scheduled on a component: once after a delay, or repeating at a period.</summary>
public sealed class TimedCall
{
    internal TimedCall(Component owner, Action action, double due, float period, bool realTime, string name)
    {
        Owner = owner;
        Action = action;
        Due = due;
        Period = period;
        RealTime = realTime;
        Name = name;
    }

    internal Component Owner { get; }
    internal Action Action { get; }
    internal double Due { get; set; }
    internal float Period { get; }
    internal bool RealTime { get; }

    /// <summary>The frame it was scheduled in: it never fires in that frame.</summary>
    internal int ScheduledFrame { get; init; }
    /// <summary>Order of scheduling: of two calls due at the same time the earlier scheduled fires first.</summary>
    internal long Sequence { get; init; }
    public string Name { get; }
    public bool IsCancelled { get; internal set; }

    public void Cancel() => IsCancelled = true;
}
