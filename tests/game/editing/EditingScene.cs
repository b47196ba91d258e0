namespace Blockhold.Tests.Editing;

using Blockhold.Editing;
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
using Blockhold.Tests.Support;
using Blockhold.Tests.Worlds;
using Blockhold.UI;
using Blockhold.Worlds;

/// <summary>
/// A small hand-made world for the block tools: four chunks (0..19 in x and z, one chunk high),
/// stone up to y = 4 (top faces at 4.5) and air above, a world manager that never builds, the
/// pool, the audio manager and a view object the tools look through.
/// </summary>
internal sealed class EditingScene : IDisposable
{
    public static readonly AudioClip DigClip = new("dig", new float[4410]);
    public static readonly AudioClip BuildClip = new("build", new float[4410]);

    private readonly TempWorldDirectory dirs = new();
    private readonly HeadlessHost host;

    /// <summary>The scene on <paramref name="host"/>, which it shuts down first when disposed (the chunks save into the test's folders).</summary>
    public EditingScene(HeadlessHost host, int drillCopies = 5, IEnumerable<Vec3>? origins = null)
    {
        this.host = host;
        Manager = new SceneObject("World").AddComponent(new World
        {
            Player = new SceneObject("Player"),
            TextureAtlas = WorldScene.Atlas,
            CurrentWorldData = new CurrentWorldData { Value = "Edits" },
        });
        // The chunks are made here, not by the start-up build.
        Manager.Enabled = false;
        foreach (var o in origins ?? [new(0, 0, 0), new(10, 0, 0), new(0, 0, 10), new(10, 0, 10)])
        {
            var c = WorldScene.Filled(o, BlockType.AIR);
            foreach (var b in c.chunkData)
                if (b.position.y < 5) b.SetType(BlockType.STONE);
        }
        foreach (var c in World.chunks.Values) c.DrawChunk();

        Pool = new SceneObject("Pool").AddComponent(new PoolingSystem
        {
            Items = drillCopies > 0 ? [new PoolItem(EditingTools.DrillParticle, drillCopies)] : [],
        });
        Audio = new SceneObject("Audio").AddComponent(new AudioManager());
        Eye = new SceneObject("Eye");
    }

    public World Manager { get; }
    public PoolingSystem Pool { get; }
    public AudioManager Audio { get; }
    public SceneObject Eye { get; }
    public string WorldDirectory => dirs.Data + "/Edits";

    public static Chunk ChunkAt(string name) => World.chunks[name];

    /// <summary>The block at world cell (x, y, z).</summary>
    public Block At(int x, int y, int z) => Manager.GetWorldBlock(new Vec3(x, y, z))!;

    /// <summary>Puts the view at (x, 8, z) looking straight down onto the stone.</summary>
    public void LookDown(float x, float z)
    {
        Eye.Position = new Vec3(x, 8, z);
        Eye.LookAt(new Vec3(x, 0, z), Vec3.Forward);
    }

    public void LookFrom(Vec3 from, Vec3 at)
    {
        Eye.Position = from;
        Eye.LookAt(at);
    }

    public BlockInteraction Tool(bool showRotatingCube = true) =>
        Eye.AddComponent(new BlockInteraction
        {
            Cam = Eye,
            DestroyBlockClip = DigClip,
            CreateBlockClip = BuildClip,
            HighlightMarker = new SceneObject("Highlight"),
            RotatingCube = new SceneObject("RotatingCube"),
            ShowRotatingCube = showRotatingCube,
        });

    public IEnumerable<SceneObject> ActiveDrills => Pool.PooledItems.Select(p => p.SceneObject).Where(o => o.ActiveSelf);

    public void Dispose()
    {
        host.Dispose();
        dirs.Dispose();
    }
}
