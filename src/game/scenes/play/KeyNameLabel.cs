using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>
/// A label that names the keys of some actions and keeps naming them after the player picks other
/// keys on the Controls page, so a hint never points at a key that no longer does the thing.
/// </summary>
public sealed class KeyNameLabel : Component
{
    private InputBindings? bindings;

    public required UIText Label { get; init; }

    /// <summary>The label's text for the keys as they are bound now.</summary>
    public required Func<InputBindings, string> Text { get; init; }

    // Named again only when a key moves, not every frame.
    protected override void OnEnable()
    {
        bindings = TouchInput.Bindings;
        bindings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (bindings != null) bindings.Changed -= Refresh;
        bindings = null;
    }

    private void Refresh()
    {
        if (bindings != null) Label.Text = Text(bindings);
    }
}
