using Blockhold.Editing;
using Blockhold.Platform;
using Blockhold.Survival;
using Blockhold.Vehicles;

namespace Blockhold.GameScenes;

/// <summary>The world designer's flying camera, above and behind the player's start, looking at the village.</summary>
internal static class DesignerRig
{
    public static SceneObject Build(Vec3 start, UIText label, SceneObject[] toDisable, ObjectOptimizer optimizer)
    {
        var cam = new SceneObject("DesignerCamera")
        {
            Position = start + new Vec3(0, 12, -14),
            Rotation = Quat.Euler(30, 0, 0),
        };
        // Drawn instead of the player's eye while both are on.
        cam.AddComponent(new Camera { FieldOfView = 70f, NearClip = 0.05f, FarClip = 160f, Depth = 1, BackgroundColor = PlayLook.SkyTint });
        cam.AddComponent(new ExtendedFlycam());
        cam.AddComponent(new SceneDesignerInteraction { CurrentBlockText = label, ObjectsToDisable = toDisable, OptimizerToDisable = optimizer });
        return cam;
    }
}
