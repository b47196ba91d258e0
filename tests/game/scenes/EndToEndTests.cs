using Blockhold.Platform;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

namespace Blockhold.Tests.Scenes;

/// <summary>
/// A player's two sessions on the headless host, through the real game as the app starts it: an
/// empty data directory, the menu, a new world, walking, digging and building, quitting; then the
/// app again, the same world, the edits and the place where the player stood.
/// </summary>
public class EndToEndTests : IDisposable
{
    private readonly TempWorldDirectory data = new();

    public void Dispose()
    {
        Log.CloseFile();
        data.Dispose();
    }

    private HeadlessHost StartApp()
    {
        var host = new HeadlessHost();
        GameApp.Register(host.Engine, new LaunchOptions { DataDirectory = data.Data });
        host.StepSeconds(0.5f);
        return host;
    }

    private static void Click(HeadlessHost host, string text)
    {
        host.Until($"\"{text}\" is on screen", () => UiClicks.TryFind(host, text, out _), 600);
        UiClicks.Click(host, text);
        host.StepSeconds(0.7f);
    }

    private static void EnterWorld(HeadlessHost host, string world)
    {
        Click(host, world);
        host.Until("the world is built", () => World.instance is { IsDestroyed: false, IsBuilt: true }, 5000);
    }

    private static PlayerControls Controls => Blockhold.Play.Player.instance!.GetComponent<PlayerControls>()!;

    /// <summary>The block the player's view rests on, and the hit face's normal.</summary>
    private static (Vec3 cell, Vec3 normal) Aim()
    {
        var eye = Controls.Eye!;
        Assert.True(Physics.Raycast(eye.Position, eye.Forward, 10f, out var hit), "the view rests on no block");
        // The block the tool itself would pick, half a unit behind the face.
        var block = World.instance!.GetWorldBlock(hit.Point - hit.Normal * 0.5f)!;
        return (block.owner.Origin + block.position, hit.Normal);
    }

    private static BlockType KindAt(Vec3 cell) => World.instance!.GetWorldBlock(cell)!.bType;

    [Fact]
    public void A_world_keeps_its_edits_and_the_players_place_from_one_run_of_the_app_to_the_next()
    {
        string world;
        Vec3 dug, built, stood;
        using (var host = StartApp())
        {
            Click(host, "Free building");
            Assert.True(UiClicks.TryFind(host, "No saved worlds yet", out _));
            Click(host, "New world");
            Click(host, "Create");
            world = Assert.Single(StringListCodec.Decode(File.ReadAllBytes(data.Data + "/savedGameData/GameSaves.bytes")));
            host.Until("the world is copied", () => !UiClicks.TryFind(host, "Creating world", out _), 5000);
            EnterWorld(host, world);
            var start = Blockhold.Play.Player.instance!.SceneObject.Position;

            // Walk forward for two seconds, jumping up the steps of the path.
            host.Input.SetKey(Key.W, true);
            host.Input.SetKey(Key.Space, true);
            host.StepSeconds(2f);
            host.Input.SetKey(Key.W, false);
            host.Input.SetKey(Key.Space, false);
            host.StepSeconds(0.5f);
            var walked = Blockhold.Play.Player.instance!.SceneObject.Position;
            Assert.True(Vec3.Distance(new Vec3(start.x, 0, start.z), new Vec3(walked.x, 0, walked.z)) > 3f, $"walked from {start} to {walked}");

            // Look down at the ground ahead and dig the block there out.
            Controls.SetLook(Controls.Yaw, 60f);
            host.Step(1);
            (dug, _) = Aim();
            Assert.NotEqual(BlockType.AIR, KindAt(dug));
            host.Until("the block is dug out", () =>
            {
                host.Input.TapPointerButton(0);
                host.Step(1);
                return KindAt(dug) == BlockType.AIR;
            }, 200);

            // Turn aside and build on the face the view rests on there.
            host.StepSeconds(0.4f);
            Controls.SetLook(Controls.Yaw + 90f, 60f);
            host.Step(1);
            var (cell, normal) = Aim();
            built = cell + normal;
            Assert.Equal(BlockType.AIR, KindAt(built));
            Assert.NotEqual(dug, built);
            host.Input.TapPointerButton(1);
            host.Step(2);
            Assert.NotEqual(BlockType.AIR, KindAt(built));
            host.StepSeconds(1f);
            stood = Blockhold.Play.Player.instance!.SceneObject.Position;
        } // the app quits

        using (var host = StartApp())
        {
            Click(host, "Free building");
            EnterWorld(host, world);
            Assert.Equal(stood, Blockhold.Play.Player.instance!.SceneObject.Position);
            Assert.Equal(BlockType.AIR, KindAt(dug));
            Assert.NotEqual(BlockType.AIR, KindAt(built));
        }
    }
}
