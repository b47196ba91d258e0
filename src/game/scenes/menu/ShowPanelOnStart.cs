using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>Slides a named panel in on the scene's first frame (the menu's own panel, as the menu opens).</summary>
public sealed class ShowPanelOnStart : Component
{
    private string elementName = "";

    public string ElementName { get => elementName; init => elementName = value ?? ""; }

    protected override void Start() => UIManager.instance?.ShowUiElement(elementName);
}
