using Blockhold.Platform;

namespace Blockhold.GameScenes;

/// <summary>The play scene (index 1): the world, the player and the tools.</summary>
public static class PlayScene
{
    public static void Build(GameAssets assets)
    {
        _ = assets;
        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera());
    }
}
