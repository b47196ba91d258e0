using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>Escape in the world list goes back to the modes, through the back button (its sound and punch).</summary>
public sealed class MenuKeys : Component
{
    private UIElement? worldPanel;
    private UIButtonControl? back;
    private GameSaveCreator? creator;

    public UIElement? WorldPanel { get => worldPanel; init => worldPanel = value; }
    public UIButtonControl? Back { get => back; init => back = value; }
    public GameSaveCreator? Creator { get => creator; init => creator = value; }

    protected override void Update()
    {
        if (!TouchInput.GetActionDown(InputAction.Pause) || worldPanel == null || worldPanel.IsHidden) return;
        // The list is covered while a world is being made; leaving then would cut the copy short.
        if (creator is { IsCreating: true }) return;
        back?.Press();
    }
}
