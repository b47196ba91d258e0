using Blockhold.Platform;

namespace Blockhold.UI;

/// <summary>A label that shows a value as it is now (a setting beside its slider), rewritten only when it changes.</summary>
public sealed class LiveCaption : Component
{
    public UIText? Label { get; init; }

    /// <summary>The text to show, read every frame.</summary>
    public Func<string>? Read { get; init; }

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Label == null || Read == null) return;
        string text = Read();
        if (Label.Text != text) Label.Text = text;
    }
}
