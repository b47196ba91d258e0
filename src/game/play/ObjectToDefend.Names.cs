using Blockhold.Platform;

namespace Blockhold.Play;

// Names the rest of the game, its authored scenes and its stored files know this type by; they
// keep their spelling (lower case) whatever the C# naming rules say, and live here alone so the
// rest of the type reads as plain C#.
#pragma warning disable IDE1006

public sealed partial class ObjectToDefend
{
    public static ObjectToDefend? instance { get => SceneService<ObjectToDefend>.Instance; set => SceneService<ObjectToDefend>.Instance = value; }
}
