using Blockhold.Platform;

namespace Blockhold.UI;

/// <summary>
/// Keeps the pointer free while the panel on its object is shown (menus, pause, inventory), so
/// the player can click it; the play scene locks the pointer again once no such panel is shown.
/// </summary>
public sealed class FreePointerWhileShown : Component
{
    protected override void Start()
    {
        var panel = GetComponent<UIElement>();
        if (panel == null) return;
        panel.OnShow.AddListener(() => Engine.Ui.RequestFreePointer(this));
        panel.OnHide.AddListener(() => Engine.Ui.ReleaseFreePointer(this));
        if (!panel.IsHidden) Engine.Ui.RequestFreePointer(this);
    }

    protected override void OnDestroy() => Engine.Ui.ReleaseFreePointer(this);
}
