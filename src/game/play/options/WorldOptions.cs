namespace Blockhold.Play;

/// <summary>
/// What a world is made with, chosen once in the new-world panel and kept in the world's folder.
/// The defaults are the game as it always played: a world without an options file plays with them.
/// A new option is one more property here, one more key in <see cref="WorldOptionsKind"/> and one
/// more row in the panel.
/// </summary>
public sealed record WorldOptions
{
    public static readonly WorldOptions Default = new();

    /// <summary>Dug blocks go into the inventory and building spends them (not in free building).</summary>
    public bool GatherBlocks { get; init; }

    /// <summary>How far the world reaches: the village (the world as it always was) or land without an edge.</summary>
    public Worlds.Streaming.WorldSize WorldSize { get; init; }
}
