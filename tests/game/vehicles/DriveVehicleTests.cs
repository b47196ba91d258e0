/*
 * Checks getting in and out of vehicles: which buggy is taken, who has control, when the action
 * button shows, and where the player is put down. Most tests build a flat world and a rig, let the
 * buggies settle for half a second, then call Action or the get-in and get-out methods and step
 * the host so that physics and trigger volumes catch up. The get-out tests put blocks around the
 * parked buggy and check the player's body against both the blocks and the buggy, at once and
 * often again a second later. That first check comes before any step, so physics cannot have
 * pushed a badly placed body free.
 */
namespace Blockhold.Tests.Vehicles;

using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.UI;
using Blockhold.Vehicles;
using Blockhold.Worlds;

public class DriveVehicleTests
{
    /// <summary>
    /// A little above the ground, so the buggy drops and settles; tests step the host before they
    /// rely on where it stands.
    /// </summary>
    private static readonly Vec3 Parked = new(0, VehicleRigs.Ground + 0.05f, 0);

    [Theory]
    [InlineData(new float[] { 0, 0, 5, 0, 0, 3 }, 1)]           // the nearer of two
    [InlineData(new float[] { 3, 0, 0, 0, 0, 3, -3, 0, 0 }, 0)] // a tie: the first listed
    [InlineData(new float[] { 0, 0, 3, 3, 0, 0 }, 0)]
    [InlineData(new float[] { 400, 0, -900 }, 0)]               // whatever its distance
    [InlineData(new float[0], -1)]                              // none listed: none
    public void The_nearest_vehicle_is_taken_and_a_tie_goes_to_the_first_listed(float[] places, int expected)
    {
        using var host = new HeadlessHost();
        var data = new SceneObject("Vehicles").AddComponent(new VehiclesData());
        // The places are flat x, y, z triples, one vehicle for three numbers: { 0, 0, 5, 0, 0, 3 }
        // gives cars at distances 5 and 3 from the origin, so index 1 is expected.
        for (int i = 0; i < places.Length; i += 3)
        {
            var car = new SceneObject("car" + i) { Position = new Vec3(places[i], places[i + 1], places[i + 2]) };
            data.Vehicles.Add(car.AddComponent(new DriveableVehicle()));
        }
        var nearest = data.GetNearestVehicle(Vec3.Zero);
        // A negative index stands for no vehicle, where the search must return null.
        Assert.Same(expected < 0 ? null : data.Vehicles[expected], nearest);
    }

    [Fact]
    public void On_foot_with_no_vehicles_the_action_and_getting_out_change_nothing()
    {
        using var host = new HeadlessHost();
        VehicleRigs.FlatWorld(host);
        var rig = VehicleRigs.Build(new Vec3(2, VehicleRigs.Ground, 2));
        host.Step(5);
        var at = rig.Player.Position;

        // Neither call has anything to act on here, so the player must stay active and at exactly
        // the same position.
        rig.Drive.GetOutVehicle();
        rig.Drive.Action();
        host.Step();

        Assert.False(rig.Drive.InVehicle);
        Assert.True(rig.Player.ActiveSelf);
        Assert.False(rig.CarCamera.ActiveSelf);
        Assert.False(rig.Button.ActiveSelf);
        Assert.Equal(at, rig.Player.Position);
    }

    [Fact]
    public void Getting_in_drives_the_nearest_buggy_and_getting_out_puts_the_player_at_its_door_where_it_is_now()
    {
        using var host = new HeadlessHost();
        VehicleRigs.FlatWorld(host);
        var far = new Vec3(-8, VehicleRigs.Ground + 0.05f, 8);
        // The far buggy is listed first, about 10.8 away against 2.2 for the other, so taking the
        // first in the list would fail.
        var rig = VehicleRigs.Build(new Vec3(-2, VehicleRigs.Ground, -1), (far, 0), (Parked, 0));
        var near = rig.Data.Vehicles[1];
        var controller = near.GetComponent<VehicleController>()!;
        host.StepSeconds(0.5f);

        // Action works both ways: on foot it gets into the nearest vehicle, and in a vehicle it
        // gets out.
        rig.Drive.Action();
        Assert.True(rig.Drive.InVehicle);
        Assert.Same(near, rig.Drive.CurrentVehicle);
        Assert.Same(controller, rig.Drive.CarController);
        Assert.True(controller.PlayerControl);
        // Control must go to the chosen buggy alone, or the keys would drive both.
        Assert.False(rig.Data.Vehicles[0].GetComponent<VehicleController>()!.PlayerControl);
        Assert.True(rig.CarCamera.ActiveSelf);
        Assert.False(rig.Player.ActiveSelf);
        Assert.True(rig.Button.ActiveSelf); // shown although it was hidden: it now gets the player out

        // Away and round a bend; the hidden player rides along.
        host.Input.SetKey(Key.W, true);
        host.StepSeconds(1.2f);
        host.Input.SetKey(Key.D, true);
        host.StepSeconds(0.6f);
        host.Input.SetKey(Key.W, false);
        host.Input.SetKey(Key.D, false);
        host.Input.SetKey(Key.Space, true);
        host.StepSeconds(1f);
        host.Input.SetKey(Key.Space, false);
        var car = near.SceneObject;
        Assert.True(Vec3.Distance(car.Position, Parked) > 5f, $"the buggy only got to {car.Position}");
        // The inactive player is carried along, so its position can be trusted to be the buggy's
        // throughout the drive.
        Assert.True(Vec3.Distance(rig.Player.Position, car.Position) < 0.01f, "the hidden player stays with the buggy");

        rig.Drive.Action();
        Assert.False(rig.Drive.InVehicle);
        Assert.Null(rig.Drive.CurrentVehicle);
        Assert.False(controller.PlayerControl);
        Assert.True(rig.Player.ActiveSelf);
        Assert.False(rig.CarCamera.ActiveSelf);
        Assert.Equal(near.GetInPoint!.Position, rig.Player.Position);
        // The offset is turned by the buggy's present rotation, which shows that the door moved
        // and turned with the drive and is not a place remembered from parking.
        Assert.True(Vec3.Distance(car.Position + car.Rotation * VehicleRig.GetInOffset, rig.Player.Position) < 1e-3f);
        Assert.True(rig.Button.ActiveSelf); // until the player walks out of the volume

        // Nobody at the wheel: the keys move the player, not the buggy.
        var parkedNow = car.Position;
        // The key has to be pressed after getting out, as the check is that control has left the
        // buggy.
        host.Input.SetKey(Key.S, true);
        host.StepSeconds(1f);
        Assert.True(Vec3.Distance(parkedNow, car.Position) < 0.01f);
    }

    [Fact]
    public void Walking_into_the_trigger_shows_the_button_walking_out_hides_it_and_getting_in_keeps_it()
    {
        using var host = new HeadlessHost();
        VehicleRigs.FlatWorld(host);
        var rig = VehicleRigs.Build(new Vec3(-8, VehicleRigs.Ground, 0), (Parked, 0));
        var controls = rig.Player.GetComponent<PlayerControls>()!;
        controls.SetLook(90, 0); // towards the buggy along +x
        host.StepSeconds(0.5f);
        Assert.False(rig.Button.ActiveSelf);

        host.Input.SetKey(Key.W, true);
        host.Until("the button shows", () => rig.Button.ActiveSelf, 300);
        // Released at once, so the player stops near the edge of the volume, where the button
        // first showed.
        host.Input.SetKey(Key.W, false);
        // The volume reaches 2.6 either side of the buggy's centre (plus the body's radius).
        Assert.InRange(rig.Player.Position.x, -VehicleRig.TriggerSize.x / 2 - 0.5f, -VehicleRig.TriggerSize.x / 2 + 0.1f);

        // Getting in deactivates the player's body while it stands in the volume. That must not
        // count as leaving, or the button needed to get out would vanish.
        rig.Drive.Action();
        host.StepSeconds(1f);
        Assert.True(rig.Button.ActiveSelf, "hiding the body inside the volume is no walking out");
        rig.Drive.Action();
        host.StepSeconds(0.5f);
        Assert.True(rig.Button.ActiveSelf);

        // Turns the player to face -x, straight away from the buggy, and walks out the way it
        // came.
        controls.SetLook(270, 0);
        host.Input.SetKey(Key.W, true);
        host.Until("the button hides", () => !rig.Button.ActiveSelf, 300);
        Assert.True(rig.Player.Position.x < -VehicleRig.TriggerSize.x / 2);
    }

    [Theory]
    [InlineData(0f, true)]   // the door inside the get-in volume: the button offers getting back in
    [InlineData(8f, false)]  // put down beyond the volume: nothing to get into here
    public void After_getting_out_the_button_shows_only_inside_the_get_in_volume(float doorOut, bool shows)
    {
        using var host = new HeadlessHost();
        VehicleRigs.FlatWorld(host);
        var rig = VehicleRigs.Build(new Vec3(8, VehicleRigs.Ground, 8), (Parked, 0));
        var vehicle = rig.Data.Vehicles[0];
        // Moves the door sideways out of the buggy: at 8 it lies far beyond the volume's
        // half-width of 2.6, at 0 it stays inside.
        vehicle.GetInPoint!.Position += new Vec3(-doorOut, 0, 0);
        rig.Drive.GetInVehicle(vehicle);
        host.StepSeconds(0.5f);
        // While driving, the button shows in both cases, since it is then the way out; where the
        // player stands matters again only after getting out.
        Assert.True(rig.Button.ActiveSelf);
        rig.Drive.GetOutVehicle();
        host.StepSeconds(0.5f);
        Assert.False(rig.Drive.InVehicle);
        Assert.Equal(shows, rig.Button.ActiveSelf);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Pet", false)]
    [InlineData("Untagged", false)]
    [InlineData("", false)]
    public void Only_a_collider_tagged_Player_shows_the_button(string tag, bool shows)
    {
        using var host = new HeadlessHost();
        VehicleRigs.FlatWorld(host);
        var rig = VehicleRigs.Build(new Vec3(8, VehicleRigs.Ground, 8), (Parked, 0));
        // Along the buggy's side, clear of its body.
        var walker = new SceneObject("walker") { Tag = tag, Position = new Vec3(-6, VehicleRigs.Ground + 0.01f, 2.2f) };
        // Half a width of 0.3 around z = 2.2 leaves the near side at 1.9, clear of the buggy's
        // side, which ends at 1.25.
        walker.AddComponent(new BoxCollider { Size = new Vec3(0.6f, 1.8f, 0.6f), Center = new Vec3(0, 0.9f, 0) });
        var body = walker.AddComponent(new PhysicsBody { UseGravity = false });
        body.Velocity = new Vec3(3, 0, 0);
        // At 3 a second from x = -6 the walker is at -1.5 now, past the volume's edge at -2.6.
        host.StepSeconds(1.5f); // well inside the volume
        Assert.Equal(shows, rig.Button.ActiveSelf);
        // Switched on by hand so that leaving has something to hide: the player's exit turns it
        // off, and any other tag must leave it on.
        rig.Button.SetActive(true);
        host.StepSeconds(3f); // through and out the other side
        Assert.True(walker.Position.x > VehicleRig.TriggerSize.x / 2 + 0.5f);
        Assert.Equal(!shows, rig.Button.ActiveSelf);
    }

    /// <summary>
    /// AtTheDoor means exactly at the get-in point, Elsewhere a clear place that is not that point,
    /// and StaysIn that getting out is refused and the player keeps driving.
    /// </summary>
    public enum Out { AtTheDoor, Elsewhere, StaysIn }

    /// <summary>
    /// The names are also the building plan: the test looks for words such as "step", "boxed",
    /// "shed", "both sides" and "low roof" in them. Rewording a row can therefore change its walls;
    /// "under a roof", for one, does not match "low roof".
    /// </summary>
    public static TheoryData<string, Out> Surroundings => new()
    {
        { "open ground", Out.AtTheDoor },
        { "a wall on the driver's side", Out.Elsewhere },
        { "walls on both sides", Out.Elsewhere },
        { "walls on both sides under a low roof", Out.Elsewhere },
        { "a step up on either side, walls before and behind", Out.Elsewhere },
        { "a closed shed with a low roof", Out.Elsewhere },       // in the narrow room beside the car
        { "boxed in, open above", Out.Elsewhere },                // up and out over the top
        { "boxed in under a roof", Out.StaysIn },
    };

    [Theory]
    [MemberData(nameof(Surroundings))]
    public void Getting_out_never_leaves_the_player_inside_a_block_or_the_car(string around, Out expected)
    {
        using var host = new HeadlessHost();
        VehicleRigs.FlatWorld(host);
        // Boxed in: parked off the grid, so the cells beside it leave less than a body's width.
        var parked = around.Contains("boxed") ? Parked + new Vec3(0.35f, 0, 0) : Parked;
        var rig = VehicleRigs.Build(new Vec3(8, VehicleRigs.Ground, 8), (parked, 0));
        var note = new SceneObject("Note").AddComponent(new UIText());
        // Gives the refusal a label to write to, so the test can read the note.
        new SceneObject("Notes").AddComponent(new NotificationSystem { NotificationText = note });
        // The buggy spans x -0.8..0.8 and z -1.25..1.25: walls at x = ±2 and z = ±2 leave it room,
        // a roof at y = 7 leaves two blocks of headroom over the ground.
        var walls = new List<Vec3>();
        // These two flags matter for the plain wall cases and the shed. The step and boxed cases
        // build their own sides, and their names match neither "both sides" nor "shed", so no
        // right wall is added to them.
        bool left = around != "open ground", right = around.Contains("both sides") || around.Contains("shed");
        if (around.Contains("step"))
        {
            // A step one block high on each side, with walls three high close before and behind
            // the buggy, so the nearest place to stand is one block up.
            walls.AddRange(VehicleRigs.Cells(-3, 5, -3, -2, 5, 3).Concat(VehicleRigs.Cells(2, 5, -3, 3, 5, 3)));
            walls.AddRange(VehicleRigs.Cells(-1, 5, -2, 1, 7, -2).Concat(VehicleRigs.Cells(-1, 5, 2, 1, 7, 2)));
        }
        else if (around.Contains("boxed"))
        {
            // The buggy spans x -0.45..1.15: walls at x = -1 and 2 and z = ±2, two high, leave gaps under a body's width.
            walls.AddRange(VehicleRigs.Cells(-1, 5, -2, -1, 6, 2).Concat(VehicleRigs.Cells(2, 5, -2, 2, 6, 2)));
            // The walls' inner faces lie at x = -0.5 and 1.5 and z = ±1.5, leaving gaps of 0.05,
            // 0.35 and 0.25 round the buggy.
            walls.AddRange(VehicleRigs.Cells(0, 5, -2, 1, 6, -2).Concat(VehicleRigs.Cells(0, 5, 2, 1, 6, 2)));
            // Closes the way over the top, the one that the open case has left.
            if (around.Contains("roof")) walls.AddRange(VehicleRigs.Cells(-2, 7, -3, 3, 7, 3));
        }
        else if (left) walls.AddRange(VehicleRigs.Cells(-2, 5, -3, -2, 7, 3));
        if (right) walls.AddRange(VehicleRigs.Cells(2, 5, -3, 2, 7, 3));
        if (around.Contains("shed")) walls.AddRange(VehicleRigs.Cells(-2, 5, -2, 2, 7, -2).Concat(VehicleRigs.Cells(-2, 5, 2, 2, 7, 2)));
        if (around.Contains("low roof")) walls.AddRange(VehicleRigs.Cells(-3, 7, -3, 3, 7, 3));
        host.StepSeconds(0.5f);
        var vehicle = rig.Data.Vehicles[0];
        var car = vehicle.SceneObject.GetComponent<BoxCollider>()!;
        // Blocks set where the buggy has settled; none of them in its body.
        Assert.All(walls, w => Assert.False(Overlaps(w, car), $"the wall cell {w} meets the buggy"));
        // Placed before getting in, so the whole ride and the search for a way out happen with the
        // walls standing.
        VehicleRigs.Set(BlockType.STONE, walls);

        rig.Drive.GetInVehicle(vehicle);
        host.StepSeconds(0.5f);
        rig.Drive.GetOutVehicle();

        // A refused exit must leave everything as it was while driving: vehicle, control, camera
        // and hidden player. Half a change would strand the player between the two states.
        if (expected == Out.StaysIn)
        {
            Assert.True(rig.Drive.InVehicle);
            Assert.Same(vehicle, rig.Drive.CurrentVehicle);
            Assert.False(rig.Player.ActiveSelf);
            Assert.True(rig.CarCamera.ActiveSelf);
            Assert.True(vehicle.GetComponent<VehicleController>()!.PlayerControl);
            Assert.Equal(DriveVehicle.NoRoomNote, note.Text);
            host.StepSeconds(1f);
            Assert.True(Vec3.Distance(rig.Player.Position, vehicle.SceneObject.Position) < 0.01f, "the hidden player rides on");
            return;
        }
        Assert.False(rig.Drive.InVehicle);
        Assert.True(rig.Player.ActiveSelf);
        Assert.NotEqual(DriveVehicle.NoRoomNote, note.Text);
        rig.AssertPlayerClear("at once");
        AssertClearOf(car, rig.Player.Position, "at once");
        if (expected == Out.AtTheDoor) Assert.Equal(vehicle.GetInPoint!.Position, rig.Player.Position);
        else Assert.NotEqual(vehicle.GetInPoint!.Position, rig.Player.Position);
        // The door's own cell is filled by the step, so the player stands exactly one block above
        // the door.
        if (around.Contains("step")) Assert.Equal(vehicle.GetInPoint!.Position + Vec3.Up, rig.Player.Position); // up on the step by the door
        if (around.Contains("open above")) Assert.True(rig.Player.Position.y >= car.BoundsMax.y, "out over the top");
        host.StepSeconds(1f);
        rig.AssertPlayerClear("a second later");
        AssertClearOf(car, rig.Player.Position, "a second later");
        // The place must also hold the player up: after a second the body rests on something and
        // is not falling or wedged.
        Assert.True(rig.Player.GetComponent<PlayerControls>()!.IsGrounded);
    }

    /// <summary>
    /// At 30 and 45 degrees the buggy's corners reach beyond its unturned outline, so a place that
    /// is clear at 0 degrees may lie inside the body here.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(90f)]
    public void A_turned_buggy_in_a_shed_lets_the_player_out_clear_of_its_body(float yaw)
    {
        using var host = new HeadlessHost();
        VehicleRigs.FlatWorld(host);
        var rig = VehicleRigs.Build(new Vec3(8, VehicleRigs.Ground, 8), (Parked, yaw));
        host.StepSeconds(0.5f);
        var vehicle = rig.Data.Vehicles[0];
        var car = vehicle.SceneObject.GetComponent<BoxCollider>()!;
        // A shed two cells clear of the buggy's centre on every side, under a low roof.
        var shed = VehicleRigs.Cells(-3, 5, -3, 3, 7, 3).Where(c => MathF.Abs(c.x) == 3 || MathF.Abs(c.z) == 3 || c.y == 7);
        VehicleRigs.Set(BlockType.STONE, shed);
        rig.Drive.GetInVehicle(vehicle);
        host.StepSeconds(0.5f);

        rig.Drive.GetOutVehicle();

        Assert.False(rig.Drive.InVehicle);
        rig.AssertPlayerClear("at once");
        AssertClearOf(car, rig.Player.Position, "at once");
        // The roof's underside is at 6.5 and the ground at 4.5, so below 5.5 the player is less
        // than a block up and not on top of the buggy.
        Assert.True(rig.Player.Position.y < 5.5f, "out on the ground inside the shed");
    }

    [Theory]
    [InlineData(-0.5f, 0f)]   // the door in the buggy's side
    [InlineData(0f, 0.5f)]    // in its middle, a little up
    [InlineData(0.3f, -1f)]   // towards the back
    public void A_get_in_point_within_the_buggy_is_passed_over_for_a_place_beside_it(float x, float z)
    {
        using var host = new HeadlessHost();
        VehicleRigs.FlatWorld(host);
        var rig = VehicleRigs.Build(new Vec3(8, VehicleRigs.Ground, 8), (Parked, 0));
        host.StepSeconds(0.5f);
        var vehicle = rig.Data.Vehicles[0];
        var car = vehicle.SceneObject.GetComponent<BoxCollider>()!;
        // Set relative to the buggy, within its half-width of 0.8 and half-length of 1.25, so the
        // door itself can never be a clear place.
        vehicle.GetInPoint!.LocalPosition = new Vec3(x, 0.02f, z);
        rig.Drive.GetInVehicle(vehicle);
        host.StepSeconds(0.5f);

        rig.Drive.GetOutVehicle();

        Assert.False(rig.Drive.InVehicle);
        rig.AssertPlayerClear("at once");
        AssertClearOf(car, rig.Player.Position, "at once");
        // A second of physics must not bring the player back into contact with the body.
        host.StepSeconds(1f);
        AssertClearOf(car, rig.Player.Position, "a second later");
    }

    /// <summary>Whether the cell centred on <paramref name="cell"/> meets the buggy's body box.</summary>
    private static bool Overlaps(Vec3 cell, BoxCollider car) =>
        cell.x + 0.5f > car.BoundsMin.x && cell.x - 0.5f < car.BoundsMax.x &&
        cell.y + 0.5f > car.BoundsMin.y && cell.y - 0.5f < car.BoundsMax.y &&
        cell.z + 0.5f > car.BoundsMin.z && cell.z - 0.5f < car.BoundsMax.z;

    /// <summary>The player's body box (on foot, feet at <paramref name="feet"/>) does not meet the buggy's turned body box.</summary>
    private static void AssertClearOf(BoxCollider car, Vec3 feet, string when)
    {
        // The check works in the buggy's own frame, where its body is an upright box at any yaw;
        // world bounds would grow with the turn and reject places that are clear.
        var o = car.SceneObject;
        var back = o.Rotation.Inverse;
        // The half-size is trimmed by 0.01 on each axis, so a player just touching the buggy
        // passes.
        Vec3 centre = o.Position + o.Rotation * car.Center, ext = car.Size * 0.5f - new Vec3(0.01f, 0.01f, 0.01f);
        // Sample the body's box densely in the buggy's frame: a point inside its box is a body in the car.
        float half = PlayerAvatar.Width / 2;
        // Nine samples on each axis, 729 in all, from edge to edge; the 1e-4 keeps the last one
        // when adding up the steps overshoots slightly.
        for (float x = -half; x <= half + 1e-4f; x += half / 4)
            for (float y = 0; y <= PlayerAvatar.Height + 1e-4f; y += PlayerAvatar.Height / 8)
                for (float z = -half; z <= half + 1e-4f; z += half / 4)
                {
                    // Takes the sample relative to the box's centre and undoes the buggy's
                    // rotation; the point is inside only if all three coordinates are within the
                    // half-size.
                    var p = back * (feet + new Vec3(x, y, z) - centre);
                    Assert.False(MathF.Abs(p.x) < ext.x && MathF.Abs(p.y) < ext.y && MathF.Abs(p.z) < ext.z,
                        $"{when}: the player at {feet} is inside the buggy at {o.Position}");
                }
    }
}
