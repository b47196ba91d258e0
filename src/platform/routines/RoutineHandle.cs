using System.Collections;

namespace Blockhold.Platform;

/// <summary>A running routine: stop it through its owner's <see cref="Component.StopRoutine"/>.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    internal Component Owner { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal WaitState? Waiting { get; set; }
    internal int YieldedFrame { get; set; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }
}
