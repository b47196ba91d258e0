using Blockhold.Platform;

namespace Blockhold.UI;

/// <summary>
/// Makes a panel one of the panels that hold the player: while it is up it stands on the scene's
/// stack of modal panels, so only it takes keys and presses when in front, and play keys wait. Up
/// means its object is active and, when it belongs to a sliding panel, that panel is shown. It frees
/// the pointer while up, so its buttons can be clicked, and play takes it back once nothing holds it.
/// </summary>
public sealed class ModalPanel : Component
{
    private UIElement? element;
    private bool up;

    /// <summary>The sliding panel this belongs to; null: the one on this object, if any.</summary>
    public UIElement? Element { get => element; init => element = value; }

    /// <summary>What presses may reach while it is in front; null: the panel (or this object).</summary>
    public SceneObject? Root { get; init; }

    /// <summary>Other widgets its presses may reach (the item bar and the Bag button beside the inventory).</summary>
    public SceneObject[] AlsoTakesPresses { get; init; } = [];

    /// <summary>
    /// Play goes on under it (a note): Escape, or the window losing the keyboard, brings the pause over
    /// it as over play, and the note is back on resuming.
    /// </summary>
    public bool PausesOver { get; init; }

    /// <summary>How another panel clearing the screen takes this one down; null hides the panel (or deactivates the object).</summary>
    public Action? PutAway { get; init; }

    /// <summary>It is up and in front: its keys are its own.</summary>
    public bool IsFront => up && Engine.Ui.Modals.IsFront(this);

    public bool IsUp => up;

    protected override void Awake()
    {
        element ??= GetComponent<UIElement>();
        if (element == null) return;
        element.OnShow.AddListener(() => { if (SceneObject.ActiveInHierarchy) Open(); });
        element.OnHide.AddListener(Close);
    }

    protected override void OnEnable()
    {
        if (element == null || !element.IsHidden) Open();
    }

    protected override void OnDisable() => Close();

    protected override void OnDestroy() => Close();

    private void Open()
    {
        up = true;
        var root = Root ?? element?.SceneObject ?? SceneObject;
        Engine.Ui.Modals.Open(this, [root, .. AlsoTakesPresses], PutAway ?? TakeDown);
        Engine.Ui.RequestFreePointer(this);
    }

    private void Close()
    {
        if (!up) return;
        up = false;
        Engine.Ui.Modals.Close(this);
        Engine.Ui.ReleaseFreePointer(this);
    }

    private void TakeDown()
    {
        if (element != null) UIManager.instance?.HideUiElement(element.ElementName);
        else (Root ?? SceneObject).SetActive(false);
        Close();
    }
}
