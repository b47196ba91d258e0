using Blockhold.Worlds;

namespace Blockhold.Editing;

/// <summary>Where the player's tool gets the blocks it builds and puts the blocks it digs out. Without one, building is free.</summary>
public interface IBlockSupply
{
    /// <summary>Whether one block of <paramref name="kind"/> can be spent now; when not, the supply says so to the player.</summary>
    bool CanBuild(BlockType kind);

    /// <summary>One block of <paramref name="kind"/> was built.</summary>
    void Built(BlockType kind);

    /// <summary>A block of <paramref name="kind"/> was dug out.</summary>
    void Dug(BlockType kind);
}
