using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>An on/off option of a new world, off unless <see cref="DefaultOn"/>.</summary>
public sealed class ToggleOptionRow(UIToggle toggle, Func<WorldOptions, bool, WorldOptions> apply) : IWorldOptionRow
{
    public UIToggle Toggle => toggle;

    public bool DefaultOn { get; init; }

    public void Reset() => toggle.SetIsOnWithoutNotify(DefaultOn);

    public WorldOptions Apply(WorldOptions options) => apply(options, toggle.IsOn);
}
