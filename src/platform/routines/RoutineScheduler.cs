/*
 * Keeps iterators as handles in one running list and advances each until it suspends. Start
 * records a handle with its owner and steps it at once; Resume then steps the ones that are ready
 * and sweeps out the ended ones. Stopping a routine only sets its finished flag, which the
 * stepping code checks, while removal and disposal are left to the sweep.
 */
using System.Collections;

namespace Blockhold.Platform;

/// <summary>
/// Runs routines (C# iterators) on the frame: the first step inside the start call, later steps in
/// step 7 of the frame, never twice in one frame. A routine ends with its component's disable or
/// destruction.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Engine engine;
    private readonly List<RoutineHandle> running = new();

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    /// <summary>
    /// Ended routines stay in the list until the next sweep, so they are filtered out here.
    /// </summary>
    public int Count => running.Count(r => !r.IsFinished);

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        var handle = new RoutineHandle(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Error($"routine not started: {owner.GetType().Name} on \"{owner.SceneObject.Name}\" is inactive");
            handle.IsFinished = true;
            return handle;
        }
        running.Add(handle);
        (owner.routines ??= new()).Add(handle);
        Step(handle);
        return handle;
    }

    /// <summary>
    /// The iterator is not disposed here: its finally blocks run at the next sweep.
    /// </summary>
    internal void Stop(RoutineHandle handle) => handle.IsFinished = true;

    internal void StopAll(Component owner)
    {
        if (owner.routines is not { } owned) return;
        foreach (var r in owned) r.IsFinished = true;
    }

    internal void Clear()
    {
        foreach (var r in running) r.IsFinished = true;
        Sweep();
    }

    /// <summary>Drops ended routines; disposing runs their finally blocks.</summary>
    private void Sweep()
    {
        // Goes backwards so that RemoveAt shifts only entries already visited.
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var r = running[i];
            if (!r.IsFinished) continue;
            running.RemoveAt(i);
            r.Owner.routines?.Remove(r);
            // The innermost nested iterator is popped first, so its finally blocks run before its
            // parent's.
            while (r.Stack.Count > 0)
            {
                try
                {
                    (r.Stack.Pop() as IDisposable)?.Dispose();
                }
                catch (Exception e)
                {
                    Log.Error($"routine of {r.Owner.GetType().Name} failed while ending: {e}");
                }
            }
        }
    }

    /// <summary>Step 7: resumes every routine whose wait is over and that did not yield this frame.</summary>
    internal void Resume()
    {
        int frame = engine.Time.FrameCount;
        // Routines started during the loop are appended past this count; Start has already stepped
        // them.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsFinished || r.YieldedFrame >= frame) continue;
            if (r.Waiting is { } w && !w.IsReady(engine.Time)) continue;
            Step(r);
        }
        Sweep();
    }

    private void Step(RoutineHandle r)
    {
        while (!r.IsFinished)
        {
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"routine of {r.Owner.GetType().Name} on \"{r.Owner.SceneObject.Name}\" failed: {e}");
                r.IsFinished = true;
                return;
            }
            // The body may have stopped its own routine inside MoveNext; what it yielded is then
            // ignored.
            if (r.IsFinished) return;
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.IsFinished = true;
                    return;
                }
                continue; // the parent goes on in the same frame
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    // The nested iterator takes its first step at once, in this frame; its parent
                    // stays below it on the stack until it ends.
                    r.Stack.Push(nested);
                    continue;
                case Wait wait:
                    r.Waiting = wait.Begin(engine.Time);
                    break;
                case IOperation op:
                    r.Waiting = Wait.Until(op).Begin(engine.Time);
                    break;
                default:
                    // Null, or a value of another type, means no condition: the routine is ready
                    // in the next frame.
                    r.Waiting = null;
                    break;
            }
            // A routine that yields in frame 10 is skipped by a Resume in frame 10 and can go on
            // in frame 11.
            r.YieldedFrame = engine.Time.FrameCount;
            return;
        }
    }
}
