using Blockhold.Platform;

namespace Blockhold.Inventories;

/// <summary>A cell of the item bar, with the marker shown around it while its block is the one built.</summary>
public sealed class BarItemUI : ItemUI
{
    /// <summary>The marker around the selected cell, authored in the cell template.</summary>
    public SceneObject? HighlightObject { get; init; }

    /// <summary>Whether the marker is shown.</summary>
    public bool IsHighlighted => HighlightObject is { ActiveSelf: true };

    public void Highlight(bool state) => HighlightObject?.SetActive(state);
}
