using Blockhold.Platform;

namespace Blockhold.GameScenes;

/// <summary>The menu scene (index 0): the game's front door.</summary>
public static class MenuScene
{
    public static void Build(GameAssets assets)
    {
        _ = assets;
        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera());
        var canvas = UiFactory.Canvas();
        UiFactory.Label(canvas.SceneObject, "Title", "Blockhold", new Vec2(0, 200), new Vec2(600, 90), 72);
    }
}
