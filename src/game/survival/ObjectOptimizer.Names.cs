using Blockhold.Platform;

namespace Blockhold.Survival;

// Names the rest of the game, its authored scenes and its stored files know this type by; they
// keep their spelling (lower case) whatever the C# naming rules say, and live here alone so the
// rest of the type reads as plain C#.
#pragma warning disable IDE1006

public sealed partial class ObjectOptimizer
{
    /// <summary>The live optimizer (the first one stays).</summary>
    public static ObjectOptimizer? instance { get => SceneService<ObjectOptimizer>.Instance; set => SceneService<ObjectOptimizer>.Instance = value; }
}
