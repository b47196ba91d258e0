using Blockhold.Platform;

namespace Blockhold.UI;

/// <summary>
/// A label that shows a value as it is now (a setting beside its slider), rewritten only when it
/// changes. While its panel is hidden nobody reads it, so it is not worked out then.
/// </summary>
public sealed class LiveCaption : Component
{
    public UIText? Label { get; init; }

    /// <summary>The text to show, read every frame while the panel shows.</summary>
    public Func<string>? Read { get; init; }

    /// <summary>The panel the label sits on; null reads every frame.</summary>
    public UIElement? Panel { get; init; }

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (Panel is { IsHidden: true }) return;
        Refresh();
    }

    private void Refresh()
    {
        if (Label == null || Read == null) return;
        string text = Read();
        if (Label.Text != text) Label.Text = text;
    }
}
