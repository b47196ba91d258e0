using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// Remembers where the player stood in each world: saves the position every 15 s of game time
/// (first after 10 s), when the play scene ends and when the app quits, and puts the player back
/// there on the next visit.
/// </summary>
public sealed class PlayerPositionSaver : Component
{
    public const string FileName = "PlayerPosition.bytes";
    public const float FirstSaveDelay = 10f;
    public const float SavePeriod = 15f;

    private SceneObject? playerObject;
    private bool started;

    /// <summary>The player's avatar.</summary>
    public SceneObject? PlayerObject { get => playerObject; init => playerObject = value; }

    protected override void Start()
    {
        started = true;
        InvokeRepeating(SavePosition, FirstSaveDelay, SavePeriod);
        // The periodic save would lose up to 15 s of walking: the last place counts, also on quit.
        SceneLoader.SceneEnding += SaveAtSceneEnd;
        LoadPosition();
    }

    protected override void OnDestroy()
    {
        if (started) SceneLoader.SceneEnding -= SaveAtSceneEnd;
    }

    private void SaveAtSceneEnd() => SavePosition();

    /// <summary>The world's directory: D + "/" + world name + "/".</summary>
    public static string DirectoryName() =>
        Storage.DataDirectory + "/" + (World.World.instance?.CurrentWorldData?.Value ?? "") + "/";

    /// <summary>Applies the saved position, if there is a readable one.</summary>
    public bool LoadPosition()
    {
        if (playerObject == null) return false;
        string path = DirectoryName() + FileName;
        if (!Storage.FileExists(path)) return false;
        Vec3 p;
        try
        {
            p = SerializableVector3.FromBytes(Storage.ReadAllBytes(path, 4096)).ToVec3();
        }
        catch (Exception e) when (e is NrbfFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot read the player position {path}: {e.Message}");
            return false;
        }
        playerObject.SetActive(false);
        playerObject.Position = p;
        playerObject.SetActive(true);
        Log.Info("PlayerPositionLoaded: " + p);
        return true;
    }

    /// <summary>Writes the player's current position.</summary>
    public void SavePosition()
    {
        if (playerObject == null || playerObject.IsDestroyed) return;
        string path = DirectoryName() + FileName;
        try
        {
            if (!Storage.FileExists(path)) Storage.CreateDirectory(Path.GetDirectoryName(path)!);
            Storage.WriteAllBytes(path, new SerializableVector3(playerObject.Position).ToBytes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save the player position {path}: {e.Message}");
        }
    }
}
