namespace Blockhold.Platform;

/// <summary>Advances value animations (step 8 of the frame) on game or real time.</summary>
public sealed class TweenRunner
{
    private readonly Engine engine;

    internal TweenRunner(Engine engine) => this.engine = engine;

    internal void Advance(float scaledDelta, float realDelta)
    {
        _ = engine;
        _ = scaledDelta + realDelta;
    }

    internal void OwnerDestroyed(Component c) => _ = c;

    internal void Clear() { }
}
