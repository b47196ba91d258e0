/*
 * Follows the player's view direction through its own file, stored beside the position file. A
 * first host runs a scene and is disposed, which writes both files; a second host then builds a
 * new scene from what is on disk. Each second scene starts with a place or direction unlike the
 * first one, so a match shows where the value came from. Yaw is stored as the x and pitch as the y
 * of a three-float record.
 */
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.Worlds;

namespace Blockhold.Tests.Play;

public class PlayerViewTests : IDisposable
{
    private readonly TempWorldDirectory data = new();
    private readonly CurrentWorldData selected = new() { Value = "My World" };

    public void Dispose() => data.Dispose();

    private HeadlessHost Host() => SelectedWorldHost.Create(selected);

    private string ViewFile => data.Data + "/My World/PlayerView.bytes";
    private string PositionFile => data.Data + "/My World/PlayerPosition.bytes";

    private static PlayerControls Scene(Vec3 feet)
    {
        var player = new SceneObject("Player") { Position = feet };
        var controls = player.AddComponent(new PlayerControls());
        new SceneObject("PositionSaver").AddComponent(new PlayerPositionSaver { PlayerObject = player });
        new SceneObject("ViewSaver").AddComponent(new PlayerViewSaver { Controls = controls });
        return controls;
    }

    [Theory]
    [InlineData(137.5f, 25f)]
    [InlineData(-90f, -60.25f)]
    [InlineData(359f, 89f)]
    public void The_view_comes_back_with_the_position_and_the_position_file_keeps_its_layout(float yaw, float pitch)
    {
        var host = Host();
        var controls = Scene(new Vec3(2, 30, 3));
        host.Step(2);
        controls.SetLook(yaw, pitch);
        // Read back after SetLook instead of using the arguments, so the comparison holds in
        // whatever form the controls keep an angle such as 359.
        float savedYaw = controls.Yaw, savedPitch = controls.Pitch;
        var savedFeet = controls.SceneObject.Position;
        host.Dispose(); // the scene ends: both files are written

        // The position file is the same three-float record it always was.
        Assert.Equal(new SerializableVector3(savedFeet).ToBytes(), File.ReadAllBytes(PositionFile));
        Assert.True(File.Exists(ViewFile));

        using var again = Host();
        // Starts at another place and with no look set, so both must come from the files.
        var back = Scene(new Vec3(0, 50, 0));
        again.Step(1);
        Assert.Equal(savedYaw, back.Yaw, 3);
        Assert.Equal(savedPitch, back.Pitch, 3);
        // The tolerance leaves room for the player to begin falling in the step that restores it.
        Assert.True(Vec3.Distance(savedFeet, back.SceneObject.Position) < 0.05f);
    }

    [Fact]
    public void Without_a_view_file_or_with_a_damaged_one_the_scene_keeps_its_direction()
    {
        using (var host = Host())
        {
            var first = Scene(new Vec3(0, 30, 0));
            // Set before the first step, because that is when the controls take their yaw from the
            // scene if no view was stored.
            first.SceneObject.Rotation = Quat.Euler(0, 40, 0);
            host.Step(1);
            Assert.Equal(40f, first.Yaw, 3);
        }
        // Disposing the first host wrote a view file; it is removed so that only the three damaged
        // bytes are found next.
        File.Delete(ViewFile);
        Directory.CreateDirectory(Path.GetDirectoryName(ViewFile)!);
        File.WriteAllBytes(ViewFile, new byte[] { 1, 2, 3 });
        using var log = Log.Capture();
        using var again = Host();
        var controls = Scene(new Vec3(0, 30, 0));
        controls.SceneObject.Rotation = Quat.Euler(0, 70, 0);
        again.Step(1);
        Assert.Equal(70f, controls.Yaw, 3);
        Assert.Contains(log.Errors, e => e.Contains("player view"));
        // The using declaration disposes this host again at the end of the test, so a second
        // Dispose has to be harmless.
        again.Dispose(); // the scene ends: the damaged file is kept aside, not written over unseen
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(ViewFile + StoredFile<Vec2>.UnreadableSuffix));
        Assert.Equal(70f, SerializableVector3.FromBytes(File.ReadAllBytes(ViewFile)).x, 3);
    }
}
