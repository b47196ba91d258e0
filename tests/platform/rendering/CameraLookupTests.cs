using Blockhold.Platform;

namespace Blockhold.Platform.Tests.Rendering;

/// <summary>The cameras are kept apart by the engine: the main camera and a search by type follow them as they come and go.</summary>
public class CameraLookupTests
{
    [Fact]
    public void MainCameraAndTheSearchByTypeFollowCamerasAddedSwitchedOffAndDestroyed()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.Main); // asked before any camera is there
        var first = new SceneObject("first").AddComponent(new Camera { Depth = 0 });
        for (int i = 0; i < 50; i++) new SceneObject("crate " + i).AddComponent(new BoxCollider());
        var high = new SceneObject("high").AddComponent(new Camera { Depth = 5 });
        var tie = new SceneObject("tie").AddComponent(new Camera { Depth = 5 });
        Assert.Same(high, Camera.Main); // of equal depths, the first made
        Assert.Equal(new[] { first, high, tie }, SceneObject.FindObjectsOfType<Camera>());

        high.SceneObject.SetActive(false);
        Assert.Same(tie, Camera.Main);
        Assert.Equal(new[] { first, tie }, SceneObject.FindObjectsOfType<Camera>());
        Assert.Equal(new[] { first, high, tie }, SceneObject.FindObjectsOfType<Camera>(includeInactive: true));

        tie.SceneObject.Destroy();
        Assert.Same(tie, Camera.Main); // until the end of the frame
        host.Step(1);
        Assert.Same(first, Camera.Main);
        var late = new SceneObject("late").AddComponent(new Camera { Depth = 9 });
        Assert.Same(late, Camera.Main);
        Assert.Equal(new[] { first, late }, SceneObject.FindObjectsOfType<Camera>());
    }
}
