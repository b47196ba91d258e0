using System.Globalization;
using Blockhold.Platform;

namespace Blockhold.GameScenes;

/// <summary>
/// Keys for clean pictures of the world: F2 saves the window as a PNG in the "screenshots" folder
/// of the data directory, named by the local date and time, and says so on screen for a moment;
/// F1 hides the screen's play marks (crosshair, hints, the aimed-block outline) and shows them again.
/// </summary>
public sealed class PictureKeys : Component
{
    public const string Folder = "screenshots";

    /// <summary>Real seconds the "saved" line stays on screen.</summary>
    public const float MessageSeconds = 2.5f;

    private float messageUntil = float.NegativeInfinity;
    private bool hidden;

    /// <summary>The line that tells where a picture went; it and its band (the parent) stay hidden until then.</summary>
    public UIText? Message { get; init; }

    private SceneObject? MessageShown => Message == null ? null : Message.SceneObject.Parent ?? Message.SceneObject;

    /// <summary>What F1 hides and shows.</summary>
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
        if (TouchInput.GetKeyDown(Key.F1)) SetHudHidden(!hidden);
        if (TouchInput.GetKeyDown(Key.F2) && !ScreenCapture.IsPending) TakePicture();
        if (MessageShown is { ActiveSelf: true } shown && Time.RealTime >= messageUntil) shown.SetActive(false);
    }

    public void SetHudHidden(bool hide)
    {
        hidden = hide;
        foreach (var o in Hud) o.SetActive(!hide);
    }

    private void TakePicture()
    {
        string file = FileFor(Now());
        // The line shows once the picture is taken, so it is never in it.
        ScreenCapture.Request(file, saved => Say(saved
            ? "Screenshot saved: " + Folder + "/" + Path.GetFileName(file)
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
