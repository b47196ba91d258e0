using Blockhold.Platform;

namespace Blockhold.Inventories;

// Names the rest of the game, its authored scenes and its stored files know this type by; they
// keep their spelling (lower case) whatever the C# naming rules say, and live here alone so the
// rest of the type reads as plain C#.
#pragma warning disable IDE1006

public sealed partial class InventoryToggle
{
    /// <summary>The scene's toggle, or null.</summary>
    public static InventoryToggle? instance { get => SceneService<InventoryToggle>.Instance; set => SceneService<InventoryToggle>.Instance = value; }
}
