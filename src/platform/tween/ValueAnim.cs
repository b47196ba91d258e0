namespace Blockhold.Platform;

/// <summary>An animation of one value reached through a getter and a setter.</summary>
internal sealed class ValueAnim<T>(
    Func<bool> gone, Func<T> get, Action<T> set, Func<T, T, float, T> lerp, T to, float duration, Ease ease)
    : Anim(duration, ease)
{
    private T from = default!;
    private bool begun;

    internal override bool TargetGone => gone();

    internal override void Begin()
    {
        // The start value is read once: a looping sequence replays the same path each loop.
        if (begun) return;
        begun = true;
        from = get();
    }

    internal override void Apply(float t) => set(t >= 1f ? to : lerp(from, to, t));
}
