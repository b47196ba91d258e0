using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// Remembers which way the player looked in each world, in its own small file beside the position
/// file (that file keeps its layout): yaw and pitch in degrees as the x and y of a stored vector.
/// Saved at the same moments as the position and put back when the world is entered again.
/// </summary>
public sealed class PlayerViewSaver : Component
{
    public const string FileName = "PlayerView.bytes";

    private bool started;

    /// <summary>The avatar's controls, whose yaw and pitch are the view.</summary>
    public PlayerControls? Controls { get; init; }

    /// <summary>The view file of the current world.</summary>
    public static string FilePath() => PlayerPositionSaver.DirectoryName() + FileName;

    protected override void Start()
    {
        started = true;
        InvokeRepeating(SaveView, PlayerPositionSaver.FirstSaveDelay, PlayerPositionSaver.SavePeriod);
        SceneLoader.SceneEnding += SaveView;
        LoadView();
    }

    protected override void OnDestroy()
    {
        if (started) SceneLoader.SceneEnding -= SaveView;
    }

    /// <summary>Turns the view to the saved direction, if there is a readable one.</summary>
    public bool LoadView()
    {
        if (Controls == null) return false;
        string path = FilePath();
        if (!Storage.FileExists(path)) return false;
        Vec3 v;
        try
        {
            v = SerializableVector3.FromBytes(Storage.ReadAllBytes(path, 4096)).ToVec3();
        }
        catch (Exception e) when (e is NrbfFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot read the player view {path}: {e.Message}");
            return false;
        }
        if (!float.IsFinite(v.x) || !float.IsFinite(v.y)) return false; // a damaged file is no direction
        Controls.SetLook(v.x, v.y);
        return true;
    }

    /// <summary>Writes the current yaw and pitch.</summary>
    public void SaveView()
    {
        if (Controls == null || Controls.IsDestroyed) return;
        string path = FilePath();
        try
        {
            if (!Storage.FileExists(path)) Storage.CreateDirectory(Path.GetDirectoryName(path)!);
            Storage.WriteAllBytes(path, new SerializableVector3(new Vec3(Controls.Yaw, Controls.Pitch, 0)).ToBytes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save the player view {path}: {e.Message}");
        }
    }
}
