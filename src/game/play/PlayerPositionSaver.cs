using Blockhold.Platform;
using Blockhold.Worlds;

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

    /// <summary>Lowest place kept: the bottom of the fall safety under the world.</summary>
    public const float LowestSensibleHeight = -50f;

    /// <summary>Highest place kept: the world's top (70) and room to jump and fall.</summary>
    public const float HighestSensibleHeight = 100f;

    /// <summary>How far from <see cref="SensibleCentre"/> a kept place may lie on x and z: the fall safety's reach.</summary>
    public const float SensibleReach = 300f;

    private SceneObject? playerObject;
    private bool started;
    private StoredFile<Vec3>? file;

    /// <summary>The player's avatar.</summary>
    public SceneObject? PlayerObject { get => playerObject; init => playerObject = value; }

    /// <summary>The centre of the area a stored place must lie in (the spawn, under which the fall safety lies).</summary>
    public Vec3 SensibleCentre { get; init; }

    /// <summary>How far from <see cref="SensibleCentre"/> a kept place may lie on x and z (an endless world's fall safety goes with the player).</summary>
    public float Reach { get; init; } = SensibleReach;

    protected override void Start()
    {
        started = true;
        InvokeRepeating(SavePosition, FirstSaveDelay, SavePeriod);
        // The periodic save would lose up to 15 s of walking: the last place counts, also on quit.
        SceneLoader.SceneEnding += SaveAtSceneEnd;
        LoadPosition();
        if (playerObject != null) File().Prepare(playerObject.Position);
    }

    protected override void OnDestroy()
    {
        if (started) SceneLoader.SceneEnding -= SaveAtSceneEnd;
    }

    private void SaveAtSceneEnd() => SavePosition();

    /// <summary>The world's directory: D + "/" + world name + "/" (D + "/" with no world selected); null for a name that cannot be a folder.</summary>
    public static string? DirectoryName()
    {
        string name = World.instance?.CurrentWorldData?.Value ?? "";
        return World.IsWorldSelected(name) ? WorldFolders.FolderOf(name) : Storage.DataDirectory + "/";
    }

    /// <summary>Applies the saved position, if there is a readable and sensible one.</summary>
    public bool LoadPosition()
    {
        if (playerObject == null) return false;
        var f = File();
        if (f.Path == null)
        {
            Log.Error($"the world name \"{World.instance?.CurrentWorldData?.Value}\" cannot be a folder: no position is read or written");
            return false;
        }
        if (f.Load(out var p) != LoadResult.Loaded) return false;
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
        // The bytes are made now; the disk's part (the flush above all) is the writer's, off the frame.
        File().SaveInBackground(playerObject.Position);
    }

    /// <summary>Whether a stored position is one the player can be put at: above the fall safety, not far above the world, within the fall safety's reach.</summary>
    public bool IsSensible(Vec3 p) =>
        float.IsFinite(p.x) && float.IsFinite(p.y) && float.IsFinite(p.z) &&
        p.y >= LowestSensibleHeight && p.y <= HighestSensibleHeight &&
        MathF.Abs(p.x - SensibleCentre.x) <= Reach && MathF.Abs(p.z - SensibleCentre.z) <= Reach;

    // The world (and so the path) is known on the first frame; one stored file per path.
    private StoredFile<Vec3> File()
    {
        string? dir = DirectoryName();
        string? path = dir == null ? null : dir + FileName;
        if (file == null || file.Path != path) file = new StoredFile<Vec3>(path, new PositionKind(this));
        return file;
    }

    private sealed class PositionKind(PlayerPositionSaver saver) : IStoredKind<Vec3>
    {
        public string What => "player position";
        public int MaxLength => Vector3Codec.MaxPayloadLength;
        public byte[] Encode(Vec3 value) => new SerializableVector3(value).ToBytes();

        public Vec3 Decode(byte[] bytes)
        {
            var p = SerializableVector3.FromBytes(bytes).ToVec3();
            // A place out in empty sky, far below the fall safety or beyond it strands the player on every visit.
            if (!saver.IsSensible(p)) throw new InvalidDataException($"{p} is far outside the world");
            return p;
        }
    }
}
