using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>Marks the object that carries the play's state components (the observer of the deaths).</summary>
public sealed class GameStateManager : Component
{
}
