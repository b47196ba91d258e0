using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>
/// A label that names the keys of some actions and keeps naming them after the player picks other
/// keys on the Controls page, so a hint never points at a key that no longer does the thing.
/// </summary>
public sealed class KeyNameLabel : Component
{
    private Key[]? shown;

    public required UIText Label { get; init; }
    public required IReadOnlyList<InputAction> Actions { get; init; }

    /// <summary>The label's text for the keys as they are bound now.</summary>
    public required Func<InputBindings, string> Text { get; init; }

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var bindings = TouchInput.Bindings;
        if (shown != null && Actions.Select(bindings.KeyOf).SequenceEqual(shown)) return;
        shown = Actions.Select(bindings.KeyOf).ToArray();
        Label.Text = Text(bindings);
    }
}
