using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>Marks the object the player defends in object survival.</summary>
public sealed class ObjectToDefend : Component
{
    public static ObjectToDefend? instance { get => SceneService<ObjectToDefend>.Instance; set => SceneService<ObjectToDefend>.Instance = value; }

    protected override void Awake()
    {
        SceneService<ObjectToDefend>.Claim(this, ServiceRule.FirstLiveWins);
    }
}
