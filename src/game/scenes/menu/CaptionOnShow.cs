using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.GameScenes;

/// <summary>Rewrites a label each time the panel on its object slides in (the chosen mode, the chosen world).</summary>
public sealed class CaptionOnShow : Component
{
    private UIText? label;
    private Func<string> text = () => "";

    public UIText? Label { get => label; init => label = value; }

    /// <summary>The label's text at the moment of the show.</summary>
    public Func<string> Text { get => text; init => text = value ?? (() => ""); }

    protected override void Awake() => GetComponent<UIElement>()?.OnShow.AddListener(Refresh);

    private void Refresh()
    {
        if (label != null) label.Text = text();
    }
}
