namespace Blockhold.Platform;

/// <summary>A filled rectangle: a sprite tinted by the colour, or the colour alone; corners may be rounded.</summary>
public sealed class UIImage : Graphic
{
    public UIImage() : base(raycastTarget: true) { }

    /// <summary>The picture; none draws a solid colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius in canvas units; 0 is square.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
