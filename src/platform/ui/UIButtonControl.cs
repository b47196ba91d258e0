namespace Blockhold.Platform;

/// <summary>The platform's button: detects presses (a click, or <see cref="Press"/> from a key) and raises <see cref="OnClick"/>.</summary>
public sealed class UIButtonControl : Selectable, IPointerClickHandler
{
    /// <summary>Raised on each press of an interactable, enabled button.</summary>
    public GameEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0) Press();
    }

    /// <summary>Presses the button as a click would (keyboard shortcuts); nothing when it is disabled or not interactable.</summary>
    public bool Press()
    {
        if (!IsInteractive) return false;
        OnClick.Invoke();
        return true;
    }
}
