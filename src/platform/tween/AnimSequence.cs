namespace Blockhold.Platform;

/// <summary>
/// Value animations placed at time offsets, played together as one sequence: a total length, a
/// loop count (negative: forever, each loop restarting from the beginning) and a choice of real
/// or game time. Build it, then <see cref="Play"/> it; the engine advances it in step 8 of the
/// frame. It runs on when whoever started it is disabled; it ends when an animated object is
/// destroyed, when it is killed, or after its last loop.
/// </summary>
public sealed class AnimSequence
{
    private const float EndTolerance = 1e-5f;

    private readonly List<Entry> entries = new();
    private float length;
    private int loops = 1;
    private float elapsed;
    private int completedLoops;
    private bool started;
    private bool evaluated; // the values stand where the last evaluation put them

    /// <summary>A sequence on game time, or on real time when <paramref name="realTime"/> is set.</summary>
    public AnimSequence(bool realTime = false) => RealTime = realTime;

    /// <summary>Advances on real (unscaled) time, so it moves while the game is paused.</summary>
    public bool RealTime { get; }

    /// <summary>Length of one loop in seconds.</summary>
    public float Length => length;

    public int Loops => loops;

    /// <summary>Seconds into the current loop.</summary>
    public float Elapsed => elapsed;

    public int CompletedLoops => completedLoops;

    /// <summary>Played and neither finished nor killed.</summary>
    public bool IsPlaying => started && !IsComplete && !IsKilled;

    /// <summary>Ran its last loop to the end.</summary>
    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Component whose destruction ends the sequence (optional).</summary>
    public Component? Link { get; private set; }

    /// <summary>Raised once when the last loop ends (not when killed).</summary>
    public event Action? Completed;

    /// <summary>Length including loops; infinite for a sequence that loops forever.</summary>
    public float TotalLength => loops < 0 ? float.PositiveInfinity : length * loops;

    /// <summary>Adds an animation that starts where the sequence currently ends.</summary>
    public AnimSequence Append(Anim anim) => Insert(length, anim);

    /// <summary>Adds an animation that starts <paramref name="at"/> seconds into the sequence.</summary>
    public AnimSequence Insert(float at, Anim anim)
    {
        ArgumentNullException.ThrowIfNull(anim);
        RequireNotStarted();
        at = float.IsFinite(at) && at > 0f ? at : 0f;
        entries.Add(new Entry(at, anim));
        length = MathF.Max(length, at + anim.Duration);
        return this;
    }

    /// <summary>Adds an empty stretch at the end.</summary>
    public AnimSequence AppendInterval(float seconds)
    {
        RequireNotStarted();
        if (seconds > 0f) length += seconds;
        return this;
    }

    /// <summary>Adds an empty stretch before everything already in the sequence.</summary>
    public AnimSequence PrependInterval(float seconds)
    {
        RequireNotStarted();
        if (!(seconds > 0f)) return this;
        foreach (var e in entries) e.At += seconds;
        length += seconds;
        return this;
    }

    /// <summary>How many times the sequence runs; negative runs it forever, 0 counts as once.</summary>
    public AnimSequence SetLoops(int count)
    {
        RequireNotStarted();
        loops = count < 0 ? -1 : Math.Max(1, count);
        return this;
    }

    /// <summary>Ends the sequence when <paramref name="component"/> is destroyed.</summary>
    public AnimSequence LinkTo(Component component)
    {
        Link = component;
        return this;
    }

    /// <summary>Starts the sequence on the running engine; animations at offset 0 read their start values now.</summary>
    public AnimSequence Play()
    {
        if (started) return this;
        started = true;
        Engine.Current.Tweens.Add(this);
        if (AnyTargetGone())
        {
            Kill();
            return this;
        }
        Evaluate(0f);
        if (length <= 0f) Finish();
        return this;
    }

    /// <summary>Stops the sequence where it stands; <see cref="Completed"/> is not raised.</summary>
    public void Kill() => IsKilled = true;

    /// <summary>Whether a step of no time would change nothing: the values stand where the last evaluation put them.</summary>
    internal bool AtRest => evaluated;

    /// <summary>Step 8: moves the sequence on by <paramref name="delta"/> seconds.</summary>
    internal void Advance(float delta)
    {
        if (!IsPlaying) return;
        if (AnyTargetGone() || Link is { IsDestroyed: true })
        {
            Kill();
            return;
        }
        float remaining = delta > 0f && float.IsFinite(delta) ? delta : 0f;
        while (true)
        {
            float step = MathF.Min(remaining, length - elapsed);
            elapsed += step;
            remaining -= step;
            if (elapsed >= length - EndTolerance) elapsed = length;
            Evaluate(elapsed);
            if (IsKilled) return;
            if (elapsed < length) return;

            completedLoops++;
            if (loops >= 0 && completedLoops >= loops)
            {
                Finish();
                return;
            }
            // Restart: every animation plays again from its first start value.
            elapsed = 0f;
            foreach (var e in entries) e.State = EntryState.Waiting;
            Evaluate(0f);
            if (remaining <= 0f) return;
        }
    }

    private void Finish()
    {
        IsComplete = true;
        Completed?.Invoke();
    }

    /// <summary>Writes every animation that is live at <paramref name="time"/>, in insertion order, so later ones win.</summary>
    private void Evaluate(float time)
    {
        evaluated = true;
        foreach (var e in entries)
        {
            if (e.State == EntryState.Done || time < e.At) continue;
            if (e.State == EntryState.Waiting)
            {
                e.Anim.Begin();
                e.State = EntryState.Running;
            }
            float d = e.Anim.Duration;
            float p = d <= 0f ? 1f : (time - e.At) / d;
            if (p >= 1f - EndTolerance / MathF.Max(d, EndTolerance) || time >= length)
            {
                e.Anim.Apply(1f);
                e.State = EntryState.Done;
            }
            else
            {
                e.Anim.Apply(Easing.Evaluate(e.Anim.Ease, p));
            }
        }
    }

    private bool AnyTargetGone()
    {
        foreach (var e in entries)
            if (e.Anim.TargetGone) return true;
        return false;
    }

    private void RequireNotStarted()
    {
        if (started) throw new InvalidOperationException("a sequence cannot change once it plays");
    }

    private enum EntryState { Waiting, Running, Done }

    private sealed class Entry(float at, Anim anim)
    {
        public float At = at;
        public readonly Anim Anim = anim;
        public EntryState State;
    }
}
