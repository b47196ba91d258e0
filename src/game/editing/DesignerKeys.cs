using Blockhold.Platform;
using Blockhold.World;

namespace Blockhold.Editing;

/// <summary>The world designer's keys for block kinds, in the order they are tested (a later row wins).</summary>
public static class DesignerKeys
{
    public static readonly IReadOnlyList<(Key Key, BlockType Kind)> Table =
    [
        (Key.Digit1, BlockType.STONE),
        (Key.Digit2, BlockType.BEDROCK),
        (Key.Digit3, BlockType.DIAMOND),
        (Key.Digit4, BlockType.DIRT),
        (Key.Digit5, BlockType.GRASS),
        (Key.Digit6, BlockType.WOOD),
        (Key.Digit7, BlockType.ALLGRASS),
        (Key.Digit8, BlockType.BOX),
        (Key.Digit9, BlockType.HAY),
        (Key.O, BlockType.GREEN),
        (Key.P, BlockType.DARKRED),
        (Key.I, BlockType.WHITE),
        (Key.J, BlockType.BLUEROOF),
    ];
}
