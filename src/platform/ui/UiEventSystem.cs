namespace Blockhold.Platform;

/// <summary>Turns pointer changes into UI events (step 4 of the frame).</summary>
public sealed class UiEventSystem
{
    private readonly Engine engine;

    internal UiEventSystem(Engine engine) => this.engine = engine;

    internal void Process() => _ = engine;
}
