namespace Blockhold.UI;

/// <summary>What a <see cref="UITask"/> does to its panel.</summary>
public enum UiActionType
{
    Show = 0,
    Hide = 1,
}
