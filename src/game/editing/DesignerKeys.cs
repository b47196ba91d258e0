using Blockhold.Platform;
using Blockhold.Worlds;

namespace Blockhold.Editing;

/// <summary>The world designer's keys for block kinds (each kind names its own), in the order they are tested (a later row wins).</summary>
public static class DesignerKeys
{
    private static readonly Key[] TestOrder =
    [
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9,
        Key.O, Key.P, Key.I, Key.J,
    ];

    public static readonly IReadOnlyList<(Key Key, BlockType Kind)> Table =
        TestOrder.SelectMany(key => BlockKinds.All.Where(k => k.DesignerKey == key).Select(k => (key, k.Type))).ToArray();
}
