using System.Collections;
using Blockhold.Platform;

namespace Blockhold.UI;

/// <summary>
/// One show or hide request, on a short-lived "Task" object: it starts its panel's slide and is
/// destroyed by the manager at the end of the frame. The slide itself runs on to its end.
/// </summary>
public sealed class UITask : Component
{
    /// <summary>Length of a panel slide in real seconds.</summary>
    public const float SlideDuration = 0.35f;

    private UiActionType actionType;
    private UIElement? element;
    private bool finished;
    private bool taskIsRunning;
    private float duration;

    public UiActionType ActionType => actionType;
    public UIElement? Element => element;

    /// <summary>Set when the wait after the slide has ended.</summary>
    public bool Finished => finished;

    /// <summary>Set while the task is being processed.</summary>
    public bool TaskIsRunning => taskIsRunning;

    /// <summary>Length of the slide the task started.</summary>
    public float Duration => duration;

    public void UITaskConstructor(UiActionType actionType, UIElement element)
    {
        this.actionType = actionType;
        this.element = element;
    }

    /// <summary>Starts the processing routine; the slide starts before this returns.</summary>
    public void StartTask() => StartRoutine(ProcessTask());

    private IEnumerator ProcessTask()
    {
        taskIsRunning = true;
        duration = element == null ? 0f : Animate(actionType, element);
        yield return Wait.Seconds(duration);
        finished = true;
        taskIsRunning = false;
    }

    /// <summary>Starts the slide of <paramref name="element"/> for <paramref name="action"/>; returns its length.</summary>
    public float Animate(UiActionType action, UIElement element)
    {
        var rect = element.GetComponent<RectTransform>();
        if (rect == null)
        {
            Log.Error($"panel \"{element.ElementName}\" has no UI rectangle to slide");
            return 0f;
        }
        var sequence = new AnimSequence(realTime: true);
        Vec2 destination;
        switch (action)
        {
            case UiActionType.Hide:
                destination = element.EndPos;
                element.OnHide.Invoke();
                break;
            case UiActionType.Show:
                destination = element.HomePos;
                element.SceneObject.LocalPosition = new Vec3(element.StartPos.x, element.StartPos.y, 0);
                element.OnShow.Invoke();
                break;
            default:
                return sequence.TotalLength;
        }
        sequence.Append(Anim.AnchorPos(rect, destination, SlideDuration));
        sequence.PrependInterval(0f);
        sequence.Play();
        return sequence.TotalLength;
    }
}
