using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>A death that ends the play and the line the game-over panel shows for it.</summary>
public readonly record struct PlayEnding(GameEvent Death, string Cause);
