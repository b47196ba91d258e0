using Blockhold.Platform;

namespace Blockhold.GameScenes;

/// <summary>
/// Draws the crosshair only while the pointer aims: while a panel (the inventory, the pause, the
/// game over, the settings, an advertisement) or the player holds the pointer free, its strokes
/// are put away. It shows and hides the strokes under it, so whoever switches the whole crosshair
/// (driving, the picture key) keeps doing so undisturbed.
/// </summary>
public sealed class CrosshairWhileAiming : Component
{
    /// <summary>The strokes are drawn now.</summary>
    public bool Drawn { get; private set; } = true;

    protected override void OnEnable() => Follow();

    // Late, so a panel opened this frame has already asked for the pointer.
    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        bool aim = !Engine.Ui.FreePointerWanted;
        if (aim == Drawn) return;
        Drawn = aim;
        foreach (var stroke in SceneObject.Children) stroke.SetActive(aim);
    }
}
