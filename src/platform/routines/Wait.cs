namespace Blockhold.Platform;

/// <summary>
/// What a routine yields to suspend itself. Yielding null is the same as <see cref="NextFrame"/>;
/// yielding another iterator runs it as a nested routine to its end.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume in the next frame (step 7).</summary>
    public static Wait NextFrame { get; } = new FrameWait();

    /// <summary>Resume once this many seconds of game time have passed (frozen at time scale 0).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Resume once this many real seconds have passed (runs while paused).</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    /// <summary>Resume once the operation reports done.</summary>
    public static Wait Until(IOperation operation) => new OperationWait(operation);

    /// <summary>Resume once the condition holds (checked each frame).</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);

    /// <summary>Called when the routine yields this wait.</summary>
    internal abstract WaitState Begin(GameClock clock);

    internal sealed class FrameWait : Wait
    {
        internal override WaitState Begin(GameClock clock) => new(this, 0);
    }

    internal sealed class SecondsWait(float seconds, bool realTime) : Wait
    {
        public float Length { get; } = seconds;
        public bool RealTime { get; } = realTime;

        internal override WaitState Begin(GameClock clock) =>
            new(this, (RealTime ? clock.RealTime : clock.GameTime) + Length);
    }

    internal sealed class OperationWait(IOperation operation) : Wait
    {
        public IOperation Operation { get; } = operation;
        internal override WaitState Begin(GameClock clock) => new(this, 0);
    }

    internal sealed class ConditionWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
        internal override WaitState Begin(GameClock clock) => new(this, 0);
    }
}

/// <summary>A wait in progress: what it waits for and, for timed waits, the due time.</summary>
internal readonly record struct WaitState(Wait Wait, double Due)
{
    public bool IsReady(GameClock clock) => Wait switch
    {
        Wait.SecondsWait s => (s.RealTime ? clock.RealTime : clock.GameTime) >= Due - 1e-9,
        Wait.OperationWait o => o.Operation.IsDone,
        Wait.ConditionWait c => c.Condition(),
        _ => true,
    };
}
