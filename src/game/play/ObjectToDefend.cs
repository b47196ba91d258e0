using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>Marks the object the player defends in object survival.</summary>
public sealed partial class ObjectToDefend : SceneSingleton<ObjectToDefend>
{
}
