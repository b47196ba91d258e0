using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// An option of a new world picked from a list (its first entry unless <see cref="DefaultIndex"/>),
/// with a line under it that says what the chosen entry means.
/// </summary>
public sealed class ChoiceOptionRow(UIDropdown dropdown, Func<WorldOptions, int, WorldOptions> apply) : IWorldOptionRow
{
    public UIDropdown Dropdown => dropdown;

    public int DefaultIndex { get; init; }

    /// <summary>The line under the list, and what it says for each entry.</summary>
    public UIText? Hint { get; init; }

    public IReadOnlyList<string> Hints { get; init; } = [];

    public void Reset()
    {
        dropdown.SetValueWithoutNotify(DefaultIndex);
        ShowHint();
    }

    /// <summary>Says what the chosen entry means (called when the choice changes).</summary>
    public void ShowHint()
    {
        if (Hint != null) Hint.Text = dropdown.Value >= 0 && dropdown.Value < Hints.Count ? Hints[dropdown.Value] : "";
    }

    public WorldOptions Apply(WorldOptions options) => apply(options, dropdown.Value);
}
