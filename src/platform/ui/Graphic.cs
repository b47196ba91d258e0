namespace Blockhold.Platform;

/// <summary>
/// Something the UI draws on its object's rectangle: a colour, and whether it receives UI ray
/// casts (and so the pointer). Widgets tint it for hover and press.
/// </summary>
public abstract class Graphic : Component
{
    private protected Graphic(bool raycastTarget) => RaycastTarget = raycastTarget;

    public ColorRGBA Color { get; set; } = ColorRGBA.White;

    /// <summary>Receives UI ray casts: the pointer hits it, presses on it stay in the UI.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Multiplied into <see cref="Color"/>; set by the widget that owns this graphic.</summary>
    public ColorRGBA Tint { get; internal set; } = ColorRGBA.White;

    /// <summary>The colour drawn.</summary>
    public ColorRGBA DrawColor => Color * Tint;

    /// <summary>The object's rectangle (added when missing).</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());
}
