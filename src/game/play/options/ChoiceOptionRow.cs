using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>An option of a new world picked from a list (its first entry unless <see cref="DefaultIndex"/>).</summary>
public sealed class ChoiceOptionRow(UIDropdown dropdown, Func<WorldOptions, int, WorldOptions> apply) : IWorldOptionRow
{
    public UIDropdown Dropdown => dropdown;

    public int DefaultIndex { get; init; }

    public void Reset() => dropdown.SetValueWithoutNotify(DefaultIndex);

    public WorldOptions Apply(WorldOptions options) => apply(options, dropdown.Value);
}
