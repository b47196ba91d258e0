namespace Blockhold.Tests.Scenes;

using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.UI;
using Blockhold.Worlds;

/// <summary>The app started straight into a world in a chosen mode, and what the modes' tests read of it.</summary>
internal static class ModesPlay
{
    /// <summary>
    /// Columns built on each side of the player's for these tests: the modes, the pause, the panels
    /// and the notes need the ground the player stands on and the creatures by the start, not the
    /// whole village (63 chunks instead of 1,183).
    /// </summary>
    public const int SmallRadius = 1;

    public static HeadlessHost Start(string dataDirectory, GameMode mode, string world = "Valley")
    {
        var host = new HeadlessHost();
        GameApp.Register(host.Engine, new LaunchOptions { DataDirectory = dataDirectory, Play = true, PlayWorld = world, Mode = mode.ToString(), WorldRadius = SmallRadius });
        WaitForBuild(host);
        return host;
    }

    public static void WaitForBuild(HeadlessHost host) =>
        host.Until("the world is built", () => World.instance is { IsDestroyed: false, IsBuilt: true }, 5000);

    public static UIElement Panel(string name) => UIManager.instance!.UiElements.First(e => e.ElementName == name);

    public static bool Shows(string name) => !Panel(name).IsHidden;

    /// <summary>The scene's object of that name, active or not.</summary>
    public static SceneObject Named(string name) => Engine.Current.Objects.First(o => o.Name == name);

    public static NotificationSystem Notifications => NotificationSystem.instance!;

    public static string NoteText => Notifications.NotificationText!.Text;

    public static void Tap(HeadlessHost host, Key key, float seconds = 0.5f)
    {
        host.Input.TapKey(key);
        host.Step();
        host.StepSeconds(seconds);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; the game time it took.</summary>
    public static float GameSecondsUntil(HeadlessHost host, string what, Func<bool> condition, int maxFrames = 10_000)
    {
        float from = Time.GameTime;
        host.Until(what, condition, maxFrames);
        return Time.GameTime - from;
    }

    /// <summary>Digs the block the player looks at, down ahead; its cell.</summary>
    public static Vec3 Dig(HeadlessHost host)
    {
        var controls = Player.instance!.GetComponent<PlayerControls>()!;
        controls.SetLook(0, 50);
        host.Step();
        var eye = controls.Eye!;
        Assert.True(Physics.Raycast(eye.Position, eye.Forward, Blockhold.Editing.BlockInteraction.Reach, out var hit), "nothing in reach");
        var block = World.instance!.GetWorldBlock(hit.Point - hit.Normal * 0.5f)!;
        var cell = block.owner.Origin + block.position;
        host.Input.TapPointerButton(0);
        host.Step();
        Assert.Equal(Blockhold.Worlds.BlockType.AIR, KindAt(cell));
        return cell;
    }

    public static Blockhold.Worlds.BlockType KindAt(Vec3 cell) => World.instance!.GetWorldBlock(cell)!.bType;

    /// <summary>The kind stored for <paramref name="cell"/> in its chunk's file of <paramref name="world"/>, or null without a file.</summary>
    public static Blockhold.Worlds.BlockType? StoredKind(string dataDirectory, string world, Vec3 cell)
    {
        var origin = new Vec3(Floor10(cell.x), Floor10(cell.y), Floor10(cell.z));
        string file = dataDirectory + "/" + world + "/Chunk_" + World.BuildChunkName(origin) + "_10_6.bytes";
        if (!File.Exists(file)) return null;
        var stored = Blockhold.Worlds.ChunkFiles.Decode(File.ReadAllBytes(file)).matrix;
        return stored[(int)(cell.x - origin.x), (int)(cell.y - origin.y), (int)(cell.z - origin.z)];
    }

    private static float Floor10(float v) => MathF.Floor(v / 10f) * 10f;
}
