using Blockhold.Platform;

namespace Blockhold.UI;

/// <summary>
/// For an opaque panel that fills the window (the loading cover): while it is up, the scene's
/// cameras rest, so no frame is spent drawing a world nobody can see. They come back with the
/// panel gone.
/// </summary>
public sealed class CoversView : Component
{
    private readonly List<Camera> rested = new();

    protected override void LateUpdate()
    {
        foreach (var camera in SceneObject.FindObjectsOfType<Camera>())
        {
            if (!camera.Enabled) continue;
            camera.Enabled = false;
            rested.Add(camera);
        }
    }

    protected override void OnDisable()
    {
        foreach (var camera in rested)
            if (!camera.IsDestroyed) camera.Enabled = true;
        rested.Clear();
    }
}
