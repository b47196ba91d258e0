namespace Blockhold.Platform;

/// <summary>The engine's physics: colliders, bodies, trigger contacts, ray casts. Stepped in step 5.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine engine;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    /// <summary>One fixed step of <paramref name="dt"/> game seconds.</summary>
    internal void Step(float dt)
    {
        _ = engine;
        _ = dt;
    }
}
