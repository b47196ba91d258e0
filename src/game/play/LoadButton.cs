using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>One world's button in the world list.</summary>
public sealed class LoadButton : Component
{
    private UIText? buttonText;

    public UIText? ButtonText { get => buttonText; set => buttonText = value; }

    /// <summary>Says how far the world reaches when it is not the default ("Endless"); empty for a village world.</summary>
    public UIText? SizeText { get; init; }

    /// <summary>The world this row stands for now (a row is reused as the list scrolls).</summary>
    public string WorldName { get; set; } = "";

    /// <summary>The row's Edit button (rename, copy, delete), if it has one.</summary>
    public Blockhold.UI.UIButton? EditButton { get; init; }
}
