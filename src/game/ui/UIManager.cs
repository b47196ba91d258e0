using Blockhold.Platform;

namespace Blockhold.UI;

/// <summary>
/// The scene's panel manager: shows and hides panels by name, plays their appear sound on its
/// single audio source (which button clicks share) and starts their slides through short-lived
/// tasks. The panel list is collected once, on its first frame (or at the first request before).
/// </summary>
public sealed partial class UIManager : SceneSingleton<UIManager>
{
    private UIElement[]? uiElements;
    private readonly List<UITask> tasksQueueList = new();
    private AudioSource? audioSource;

    /// <summary>The panels known to the manager, in collection order (empty before collection).</summary>
    public IReadOnlyList<UIElement> UiElements => uiElements ?? Array.Empty<UIElement>();

    /// <summary>Tasks created and not yet started.</summary>
    public IReadOnlyList<UITask> TasksQueueList => tasksQueueList;

    /// <summary>The source appear sounds and clicks play on, taken on the first frame.</summary>
    public AudioSource? AudioSource => audioSource;

    protected override void Start()
    {
        GetAllUIComponents();
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>Collects every panel on an active object of the scene, in the scene's order.</summary>
    public void GetAllUIComponents() => uiElements = SceneObject.FindObjectsOfType<UIElement>().ToArray();

    /// <summary>Shows the first hidden panel of that name; nothing when there is none.</summary>
    public void ShowUiElement(string elementName) => Request(elementName, UiActionType.Show);

    /// <summary>Hides the first shown panel of that name; nothing when there is none.</summary>
    public void HideUiElement(string elementName) => Request(elementName, UiActionType.Hide);

    /// <summary>Plays a clip on the manager's source, cutting what it was playing.</summary>
    public void PlayAudio(AudioClip? clip)
    {
        // No clip plays nothing and leaves a sound already playing alone.
        if (audioSource == null || clip == null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    /// <summary>Starts every pending task and destroys its object at the end of the frame.</summary>
    public void ExecuteTasksInstantly()
    {
        var taken = tasksQueueList.ToArray();
        tasksQueueList.Clear();
        foreach (var task in taken) task.StartTask();
        foreach (var task in taken) task.SceneObject.Destroy();
    }

    private void Request(string elementName, UiActionType action)
    {
        if (uiElements == null) GetAllUIComponents();
        bool wantHidden = action == UiActionType.Show;
        UIElement? element = null;
        foreach (var e in uiElements!)
        {
            if (e.IsDestroyed || e.IsHidden != wantHidden) continue;
            if (string.Equals(e.ElementName, elementName, StringComparison.Ordinal))
            {
                element = e;
                break;
            }
        }
        if (element == null) return;

        var task = new SceneObject("Task", SceneObject).AddComponent(new UITask());
        task.UITaskConstructor(action, element);
        tasksQueueList.Add(task);
        if (action == UiActionType.Show) PlayAudio(element.OnAppearClip);
        ExecuteTasksInstantly();
        element.IsHidden = !wantHidden;
    }
}
