namespace Blockhold.Platform;

/// <summary>Curves that shape an animation's progress.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
}
