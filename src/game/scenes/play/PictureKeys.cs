using System.Globalization;
using Blockhold.Platform;

namespace Blockhold.GameScenes;

/// <summary>
/// Keys for clean pictures of the world: F2 saves the window as a PNG in the "screenshots" folder
/// of the data directory, named by the local date and time, and says where (the full path) on screen for a moment;
/// F1 hides everything drawn over the world (every canvas of the scene but the message's own, and
/// the aimed-block outline) and shows it again. A freed pointer (a menu, the inventory, an
/// advertisement) brings it all back first, so no panel opens unseen.
/// </summary>
public sealed class PictureKeys : Component
{
    public const string Folder = "screenshots";

    /// <summary>Real seconds the "saved" line stays on screen.</summary>
    public const float MessageSeconds = 2.5f;

    private float messageUntil = float.NegativeInfinity;
    private bool hidden;
    private readonly List<SceneObject> hiddenCanvases = new();

    /// <summary>The line that tells where a picture went; it and its band (the parent) stay hidden until then.</summary>
    public UIText? Message { get; init; }

    private SceneObject? MessageShown => Message == null ? null : Message.SceneObject.Parent ?? Message.SceneObject;

    /// <summary>What F1 hides and shows besides the canvases.</summary>
    public IReadOnlyList<SceneObject> Hud { get; init; } = [];

    /// <summary>The local time pictures are named after.</summary>
    public Func<DateTime> Now { get; init; } = () => DateTime.Now;

    /// <summary>Whether F1 has hidden the play marks.</summary>
    public bool HudHidden => hidden;

    /// <summary>The file a picture taken at <paramref name="at"/> goes to: D/screenshots/yyyy-MM-dd_HH-mm-ss.png, with -2, -3... when taken.</summary>
    public static string FileFor(DateTime at)
    {
        string stem = Storage.DataDirectory + "/" + Folder + "/" + at.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        string file = stem + ".png";
        for (int n = 2; Storage.FileExists(file); n++) file = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png";
        return file;
    }

    protected override void Start()
    {
        MessageShown?.SetActive(false);
    }

    protected override void Update()
    {
        if (hidden && !TouchInput.PointerLocked) SetHudHidden(false);
        else if (TouchInput.GetActionDown(InputAction.HideHud) && TouchInput.PointerLocked) SetHudHidden(!hidden);
        if (TouchInput.GetActionDown(InputAction.Screenshot) && !ScreenCapture.IsPending) TakePicture();
        if (MessageShown is { ActiveSelf: true } shown && Time.RealTime >= messageUntil) shown.SetActive(false);
    }

    public void SetHudHidden(bool hide)
    {
        if (hide == hidden) return;
        hidden = hide;
        foreach (var o in Hud) o.SetActive(!hide);
        if (hide)
        {
            var keep = Message?.SceneObject.GetComponentInParent<Canvas>();
            foreach (var canvas in SceneObject.FindObjectsOfType<Canvas>())
                if (canvas != keep) hiddenCanvases.Add(canvas.SceneObject);
            foreach (var o in hiddenCanvases) o.SetActive(false);
        }
        else
        {
            foreach (var o in hiddenCanvases) if (!o.IsDestroyed) o.SetActive(true);
            hiddenCanvases.Clear();
        }
    }

    private void TakePicture()
    {
        string file = FileFor(Now());
        // The line shows once the picture is taken, so it is never in it.
        ScreenCapture.Request(file, saved => Say(saved
            ? "Screenshot saved: " + Path.GetFullPath(file)
            : "The screenshot could not be saved"));
    }

    private void Say(string text)
    {
        if (Message == null || IsDestroyed) return;
        Message.Text = text;
        MessageShown!.SetActive(true);
        messageUntil = Time.RealTime + MessageSeconds;
    }
}
