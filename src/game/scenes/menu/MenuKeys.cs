using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>
/// Escape in the world list goes back to the modes, through the back button (its sound and punch);
/// over the new world's options it puts them away instead. Late in the frame, so a page open over
/// the list (a world's page, the deleted worlds) takes the press first and only that page goes.
/// </summary>
public sealed class MenuKeys : Component
{
    private UIElement? worldPanel;
    private UIButtonControl? back;
    private GameSaveCreator? creator;
    private NewWorldPanel? options;

    public UIElement? WorldPanel { get => worldPanel; init => worldPanel = value; }
    public UIButtonControl? Back { get => back; init => back = value; }
    public GameSaveCreator? Creator { get => creator; init => creator = value; }
    public NewWorldPanel? Options { get => options; init => options = value; }

    protected override void LateUpdate()
    {
        if (!EscapeKey.IsFree || worldPanel == null || worldPanel.IsHidden) return;
        // The list is covered while a world is being made; leaving then would cut the copy short.
        if (creator is { IsCreating: true }) return;
        EscapeKey.Take();
        if (options is { IsOpen: true })
        {
            options.Cancel();
            return;
        }
        back?.Press();
    }
}
