/*
 * Plays the driving part of the real play scene with simulated keys, in a temporary data
 * directory. One test walks from the spawn to the first buggy, gets in, drives, pauses and gets
 * out; the other seats the player before the world is built and checks that driving starts
 * properly. Input and waiting go through the host, whose steps move the game on, so a key press
 * shows its effect only after a step. Who is at the wheel is judged by DriveVehicle, the active
 * objects and the main camera together.
 */
namespace Blockhold.Tests.Scenes;

using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Tests.Support;
using Blockhold.Vehicles;
using Blockhold.Worlds;

/// <summary>The buggies of the play scene on the headless host, in the packaged starting world.</summary>
public class DrivingSceneTests
{
    [Fact]
    public void Near_the_spawn_the_player_walks_to_the_buggy_gets_in_with_F_drives_and_gets_out_by_the_button()
    {
        // Declared before the host so that it is disposed after it: using declarations are
        // disposed in reverse order, and the directory outlasts the game using it.
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        PlayScene.Build(new GameAssets());
        // World building is spread over many steps; ground checks mean nothing until it is
        // finished.
        host.Until("the world is built", () => World.instance is { IsBuilt: true }, 3000);
        var player = SceneObject.FindWithTag("Player")!;
        var controls = player.GetComponent<PlayerControls>()!;
        var drive = player.GetComponent<DriveVehicle>()!;
        var button = GameUI.instance!.GetInCarButton!;
        var crosshair = SceneObject.Find("Crosshair")!;
        host.Until("the player stands on the ground", () => controls.IsGrounded, 600);
        Assert.Equal(2, drive.VehiclesData!.Vehicles.Count);
        var buggy = drive.VehiclesData.Vehicles[0];
        Assert.True(Vec3.Distance(buggy.SceneObject.Position, player.Position) < 12f, "the first buggy is a few steps up the path from the spawn");
        foreach (var v in drive.VehiclesData.Vehicles)
            Assert.True(v.GetComponent<VehicleController>()!.Body.IsGrounded, $"{v.Name} stands on the ground at {v.SceneObject.Position}");
        // With the player still too far from the buggy, the button must be hidden; this also makes
        // the later wait for it meaningful.
        Assert.False(button.ActiveSelf);

        // F does nothing away from a vehicle.
        host.Input.TapKey(Key.F);
        host.Step();
        Assert.False(drive.InVehicle);

        // Up to the buggy: the button offers getting in.
        var to = buggy.SceneObject.Position - player.Position;
        // Turns the player towards the buggy. The yaw is taken from x over z, so 0 degrees looks
        // along +z, and a buggy straight along +x gives 90 degrees.
        controls.SetLook(MathF.Atan2(to.x, to.z) * Mathf.Rad2Deg, 0);
        host.Input.SetKey(Key.W, true);
        host.Input.SetKey(Key.Space, true); // hopping up the steps
        // Walks until the button appears instead of for a fixed time, so the exact distance does
        // not matter.
        host.Until("the get-in button shows", () => button.ActiveSelf, 600);
        host.Input.SetKey(Key.W, false);
        host.Input.SetKey(Key.Space, false);
        Assert.True(UiClicks.TryFind(host, DrivingHud.GetInText, out _));

        host.Input.TapKey(Key.F);
        host.Step(2);
        Assert.True(drive.InVehicle);
        Assert.Same(buggy, drive.CurrentVehicle);
        Assert.True(UiClicks.TryFind(host, DrivingHud.GetOutText, out _));
        Assert.False(crosshair.ActiveSelf);
        // Getting in hands the view to the car's camera; the crosshair, which serves the player on
        // foot, is hidden.
        Assert.Same(SceneObject.Find("CarCamera")!.GetComponent<Camera>(), Camera.Main);

        // Taken before W goes down. The distance is measured only after 1.5 seconds of W and one
        // second of Space, and must exceed 4 units.
        var from = buggy.SceneObject.Position;
        host.Input.SetKey(Key.W, true);
        host.StepSeconds(1.5f);
        host.Input.SetKey(Key.W, false);
        host.Input.SetKey(Key.Space, true);
        host.StepSeconds(1f);
        host.Input.SetKey(Key.Space, false);
        Assert.True(Vec3.Distance(from, buggy.SceneObject.Position) > 4f, $"the buggy only went from {from} to {buggy.SceneObject.Position}");

        // Under the pause neither the button nor F gets out; resumed, the button does.
        host.Input.TapKey(Key.Escape);
        host.Step(2);
        Assert.False(UiClicks.TryFind(host, DrivingHud.GetOutText, out _));
        host.Input.TapKey(Key.F);
        host.Step(2);
        // F was pressed during the pause and must be ignored, not acted on later when the game
        // resumes.
        Assert.True(drive.InVehicle);
        host.Input.TapKey(Key.Escape);
        host.Step(2);
        // Presses the control itself instead of clicking a screen position; the same button serves
        // for getting in and out.
        GameUI.instance!.GetInCarButton!.GetComponent<UIButtonControl>()!.Press();
        host.StepSeconds(0.5f);
        Assert.False(drive.InVehicle);
        Assert.True(player.ActiveSelf);
        Assert.True(crosshair.ActiveSelf);
        // The player is set down beside the buggy where it stands now, not where it was boarded.
        Assert.True(Vec3.Distance(player.Position, buggy.SceneObject.Position) < 3f);
        Assert.Same(controls.Eye!.GetComponent<Camera>(), Camera.Main);
    }

    /// <summary>How a mode starts the player at the wheel: one call on the first frame, while the world is still being built.</summary>
    [Fact]
    public void Put_in_the_buggy_on_the_first_frame_the_player_starts_driving_once_the_world_is_built()
    {
        using var dirs = new TempWorldDirectory();
        using var host = new HeadlessHost();
        PlayScene.Build(new GameAssets());
        var drive = Blockhold.Play.Player.instance!.GetComponent<DriveVehicle>()!;
        var buggy = drive.VehiclesData!.Vehicles[0];
        // Called before a single step has run, so there is no finished ground under the buggy yet.
        // The request must survive the building of the world.
        drive.GetInVehicle(buggy);
        host.Until("the world is built", () => World.instance is { IsBuilt: true }, 3000);
        host.StepSeconds(1f);

        Assert.True(drive.InVehicle);
        // The button is active although the player never walked up to the buggy, because it now
        // offers getting out.
        Assert.True(GameUI.instance!.GetInCarButton!.ActiveSelf);
        Assert.Same(SceneObject.Find("CarCamera")!.GetComponent<Camera>(), Camera.Main);
        Assert.True(buggy.GetComponent<VehicleController>()!.Body.IsGrounded);
        var player = drive.SceneObject;
        Assert.False(player.ActiveSelf);
        // The player's object is inactive but is carried along with the buggy, to within a
        // hundredth of a unit.
        Assert.True(Vec3.Distance(player.Position, buggy.SceneObject.Position) < 0.01f, "the hidden player is where the buggy is");

        host.Input.TapKey(Key.F);
        host.Step(2);
        Assert.False(drive.InVehicle);
        Assert.True(player.ActiveSelf);
        // Gives the player time to come down on the ground before IsGrounded is checked.
        host.StepSeconds(1f);
        Assert.True(player.GetComponent<PlayerControls>()!.IsGrounded);
        Assert.True(Vec3.Distance(player.Position, buggy.SceneObject.Position) < 3f);
    }
}
