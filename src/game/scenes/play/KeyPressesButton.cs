using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>
/// A key that presses a panel's button while the panel is in front and the button shows, so a note
/// can be closed from the keyboard as well as with the pointer.
/// </summary>
internal sealed class KeyPressesButton : Component
{
    public Key Key { get; init; } = Key.Enter;

    public ModalPanel? Panel { get; init; }

    protected override void Update()
    {
        if (Panel is not { IsFront: true } || !TouchInput.GetKeyDown(Key)) return;
        GetComponent<UIButtonControl>()?.Press();
    }
}
