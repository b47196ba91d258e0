namespace Blockhold.Platform;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlign
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}
