namespace Blockhold.Platform;

/// <summary>
/// Base of the widgets the pointer works: an interactable flag and tints of the target graphic
/// for normal, hovered, pressed and not interactable.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private bool hovered;
    private bool pressed;

    /// <summary>Takes presses; a widget that is not interactable still blocks the pointer.</summary>
    public bool Interactable
    {
        get => interactable;
        set { interactable = value; RefreshTint(); }
    }

    /// <summary>The graphic that is tinted; the graphic on the widget's own object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorRGBA NormalColor { get; set; } = ColorRGBA.White;
    public ColorRGBA HoverColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public ColorRGBA PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    public ColorRGBA DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    public bool IsHovered => hovered;
    public bool IsPressed => pressed;

    /// <summary>Usable now: enabled on an active object and interactable.</summary>
    public bool IsInteractive => IsActiveAndEnabled && interactable;

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        hovered = true;
        RefreshTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        hovered = false;
        RefreshTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pressed = IsInteractive;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        RefreshTint();
    }

    protected internal override void OnEnable() => RefreshTint();

    protected internal override void OnDisable()
    {
        hovered = false;
        pressed = false;
        RefreshTint();
    }

    private void RefreshTint()
    {
        if (SceneObject == null) return;
        var graphic = TargetGraphic ?? GetComponent<Graphic>();
        if (graphic == null) return;
        graphic.Tint = !interactable ? DisabledColor
            : pressed && hovered ? PressedColor
            : hovered ? HoverColor
            : NormalColor;
    }
}
