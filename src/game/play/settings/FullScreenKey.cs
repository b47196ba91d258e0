using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>The full-screen key (F11 at first) turns full screen on and off, in the menu and in play, and stores the choice.</summary>
public sealed class FullScreenKey : Component
{
    protected override void Update()
    {
        if (!TouchInput.GetActionDown(InputAction.FullScreen)) return;
        // The setting applies itself to the window as it is stored.
        DataManager.Instance.Fullscreen = !Application.Fullscreen;
    }
}
