using System.Collections;
using Blockhold.Platform;

namespace Blockhold.UI;

/// <summary>
/// The common feel of every pressable control: a click sound through the scene's
/// <see cref="UIManager"/>, a short scale punch, and navigation between panels by name followed
/// by <see cref="PostAnimationEvent"/>. By default navigation waits for the punch. All timing is
/// real time, so buttons work while the game is paused. Sits beside the platform's
/// <see cref="UIButtonControl"/> and reacts to its click event.
/// </summary>
public sealed class UIButton : Component
{
    /// <summary>Length of one step of the punch.</summary>
    public const float PunchStep = 0.08f;

    /// <summary>Length of the whole pulse loop.</summary>
    public const float PulseLength = 1.2f;

    private AudioClip? clickClip;
    private UIButtonControl? origin;
    private bool animate = true;
    private string? elementToShow;
    private string? elementToHide;
    private bool waitForAnimationToFinish = true;
    private bool animateOnEnable = true;
    private bool loopAnimation;
    private readonly GameEvent postAnimationEvent = new();

    /// <summary>Click sound; none is silent.</summary>
    public AudioClip? ClickClip { get => clickClip; init => clickClip = value; }

    /// <summary>Plays the punch on a press; a button that does not animate never navigates.</summary>
    public bool AnimateOnPress { get => animate; init => animate = value; }

    /// <summary>Panel shown on navigation.</summary>
    public string? ElementToShow { get => elementToShow; init => elementToShow = value; }

    /// <summary>Panel hidden on navigation.</summary>
    public string? ElementToHide { get => elementToHide; init => elementToHide = value; }

    /// <summary>Navigate after the punch instead of at the press.</summary>
    public bool WaitForAnimationToFinish { get => waitForAnimationToFinish; init => waitForAnimationToFinish = value; }

    /// <summary>Punch whenever the button becomes enabled.</summary>
    public bool AnimateOnEnable { get => animateOnEnable; init => animateOnEnable = value; }

    /// <summary>Pulse endlessly from the first frame on.</summary>
    public bool LoopAnimation { get => loopAnimation; init => loopAnimation = value; }

    /// <summary>The button control on the same object, taken on the first frame.</summary>
    public UIButtonControl? Origin => origin;

    /// <summary>Raised as the last step of navigation.</summary>
    public GameEvent PostAnimationEvent => postAnimationEvent;

    /// <summary>Length of the punch including loops.</summary>
    public static float PunchLength => PunchStep * 3;

    protected override void Start()
    {
        origin = GetComponent<UIButtonControl>();
        if (origin != null) origin.OnClick.AddListener(OnClick);
        else Log.Error($"button \"{Name}\" has no button control to listen to");
        if (loopAnimation) Pulse();
    }

    protected override void OnEnable()
    {
        if (animateOnEnable) Animate(false);
    }

    /// <summary>Cancels pending navigations and real-time invokes; running animations go on.</summary>
    protected override void OnDisable() => StopAllRoutines();

    /// <summary>The reaction to a press.</summary>
    public void OnClick()
    {
        Audio();
        if (!waitForAnimationToFinish && animate) Navigate();
        Animate(true);
    }

    public void Audio()
    {
        if (clickClip != null) UIManager.instance?.PlayAudio(clickClip);
    }

    /// <summary>Shows <see cref="ElementToShow"/>, hides <see cref="ElementToHide"/>, then raises <see cref="PostAnimationEvent"/>.</summary>
    public void Navigate()
    {
        bool show = !string.IsNullOrWhiteSpace(elementToShow);
        bool hide = !string.IsNullOrWhiteSpace(elementToHide);
        var manager = UIManager.instance;
        if ((show || hide) && manager == null) Log.Error($"button \"{Name}\" cannot navigate: the scene has no UIManager");
        if (show) manager?.ShowUiElement(elementToShow!);
        if (hide) manager?.HideUiElement(elementToHide!);
        postAnimationEvent.Invoke();
    }

    /// <summary>The punch, then (when waiting for it and asked to) navigation once it has finished.</summary>
    public void Animate(bool navigate)
    {
        if (!animate) return;
        var punch = Punch();
        if (waitForAnimationToFinish && navigate && IsActiveAndEnabled) StartRoutine(DelayedAction(punch.TotalLength));
    }

    /// <summary>The punch alone, without navigation (reachable by name through <see cref="InvokeRealTime"/>).</summary>
    public void Animate()
    {
        if (animate) Punch();
    }

    /// <summary>Sends <paramref name="functionName"/> to this object's components after <paramref name="delay"/> real seconds; a delay of 0 or less sends it before returning.</summary>
    public void InvokeRealTime(string functionName, float delay) => StartRoutine(InvokeRealTimeHelper(functionName, delay));

    private IEnumerator DelayedAction(float delay)
    {
        yield return Wait.RealSeconds(delay);
        Navigate();
    }

    private IEnumerator InvokeRealTimeHelper(string functionName, float delay)
    {
        float elapsed = 0f;
        while (elapsed < delay)
        {
            elapsed += Time.UnscaledDeltaTime;
            yield return Wait.NextFrame;
        }
        SceneObject.SendMessage(functionName);
    }

    private AnimSequence Punch()
    {
        var target = SceneObject;
        return new AnimSequence(realTime: true)
            .Insert(0f, Anim.Scale(target, 1.1f, PunchStep))
            .Insert(PunchStep, Anim.Scale(target, 0.9f, PunchStep))
            .Insert(PunchStep * 2, Anim.Scale(target, 1.0f, PunchStep))
            .PrependInterval(0f)
            .Play();
    }

    private void Pulse()
    {
        var target = SceneObject;
        new AnimSequence(realTime: true)
            .Insert(0f, Anim.Scale(target, 1.07f, 0.7f))
            .Insert(0.5f, Anim.Scale(target, 1.0f, 0.7f))
            .SetLoops(-1)
            .Play();
    }
}
