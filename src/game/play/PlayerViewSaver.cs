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
    private StoredFile<Vec2>? file;

    /// <summary>The avatar's controls, whose yaw and pitch are the view.</summary>
    public PlayerControls? Controls { get; init; }

    /// <summary>The view file of the current world; null when the world's name cannot be a folder.</summary>
    public static string? FilePath() => PlayerPositionSaver.DirectoryName() is { } dir ? dir + FileName : null;

    protected override void Start()
    {
        started = true;
        InvokeRepeating(SaveView, PlayerPositionSaver.FirstSaveDelay, PlayerPositionSaver.SavePeriod);
        SceneLoader.SceneEnding += SaveView;
        LoadView();
        if (Controls != null) File().Prepare(new Vec2(Controls.Yaw, Controls.Pitch));
    }

    protected override void OnDestroy()
    {
        if (started) SceneLoader.SceneEnding -= SaveView;
    }

    /// <summary>Turns the view to the saved direction, if there is a readable one.</summary>
    public bool LoadView()
    {
        if (Controls == null || File().Load(out var view) != LoadResult.Loaded) return false;
        Controls.SetLook(view.x, view.y);
        return true;
    }

    /// <summary>Writes the current yaw and pitch.</summary>
    public void SaveView()
    {
        if (Controls == null || Controls.IsDestroyed) return;
        File().SaveInBackground(new Vec2(Controls.Yaw, Controls.Pitch));
    }

    // The world (and so the path) is known on the first frame; one stored file per path.
    private StoredFile<Vec2> File()
    {
        string? path = FilePath();
        if (file == null || file.Path != path) file = new StoredFile<Vec2>(path, new ViewKind());
        return file;
    }

    private sealed class ViewKind : IStoredKind<Vec2>
    {
        public string What => "player view";
        public int MaxLength => Vector3Codec.MaxPayloadLength;
        public byte[] Encode(Vec2 value) => new SerializableVector3(new Vec3(value.x, value.y, 0)).ToBytes();

        public Vec2 Decode(byte[] bytes)
        {
            var v = SerializableVector3.FromBytes(bytes).ToVec3();
            if (!float.IsFinite(v.x) || !float.IsFinite(v.y)) throw new InvalidDataException($"{v} is no direction");
            return new Vec2(v.x, v.y);
        }
    }
}
