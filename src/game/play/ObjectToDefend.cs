using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>Marks the object the player defends in object survival.</summary>
public sealed class ObjectToDefend : Component
{
    public static ObjectToDefend? instance;

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
