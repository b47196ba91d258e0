namespace Blockhold.Tests.Worlds.Streaming;

using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.Vehicles;
using Blockhold.Worlds.Streaming;

/// <summary>What the player leaves behind in an endless world waits where it was while its ground is let go.</summary>
public class LeftBehindTests
{
    private static readonly ColumnKey Start = ColumnKey.At(Blockhold.GameScenes.StartingWorld.SpawnFeet);

    private static float Upright(SceneObject o) => Vec3.Dot(o.Rotation * Vec3.Up, Vec3.Up);

    [Fact]
    public void A_buggy_parked_in_the_village_is_there_upright_and_drivable_when_the_player_comes_back_from_far_away()
    {
        using var dirs = new TempWorldDirectory();
        using var play = new StreamingPlay(WorldSize.Endless);
        var car = play.Player.GetComponent<DriveVehicle>()!.VehiclesData!.Vehicles[0];
        play.Host.StepSeconds(2f);
        Vec3 parked = car.SceneObject.Position;
        var parkedColumn = ColumnKey.At(parked);
        Assert.True(play.Streamer!.HasGround(parkedColumn));

        var away = new ColumnKey(Start.X + 16, Start.Z);
        play.Walk(Start, away);
        Assert.False(play.Streamer.HasGround(parkedColumn), "the buggy's ground is let go");
        // Long enough out there to fall out of any world.
        play.Host.StepSeconds(20f);
        Assert.True(Vec3.Distance(parked, car.SceneObject.Position) < 0.01f, $"left at {parked}, now at {car.SceneObject.Position}");

        play.Walk(away, Start);
        play.Host.StepSeconds(2f);
        Vec3 back = car.SceneObject.Position;
        Assert.True(Vec3.Distance(parked, back) < 1f, $"left at {parked}, found at {back}");
        Assert.True(Upright(car.SceneObject) > 0.99f, "upright");

        var drive = play.Player.GetComponent<DriveVehicle>()!;
        drive.GetInVehicle(car);
        play.Host.Input.SetKey(Key.W, true);
        play.Host.StepSeconds(1.5f);
        play.Host.Input.SetKey(Key.W, false);
        float moved = Vec3.Distance(new Vec3(back.x, 0, back.z), new Vec3(car.SceneObject.Position.x, 0, car.SceneObject.Position.z));
        Assert.True(moved > 2f, $"driven only {moved} from {back}");
        Assert.True(car.SceneObject.Position.y > back.y - 2f, $"it drove on the ground: {back} to {car.SceneObject.Position}");
    }

    /// <summary>
    /// A creature left behind: its land is let go while the player is far away, then the player comes
    /// back within the distance at which creatures wake (80), where the land stands filled but not
    /// yet meshed, waits there, and walks on to it.
    /// </summary>
    [Theory]
    [InlineData("Sheep")]
    [InlineData("Dog")]
    [InlineData("Zombie")]
    public void A_creature_whose_land_goes_waits_for_it_and_stands_on_it_when_it_is_back(string kind)
    {
        using var dirs = new TempWorldDirectory();
        using var play = new StreamingPlay(WorldSize.Endless);
        var entities = SceneObject.Find("Entities")!;
        var creature = kind == "Zombie"
            ? SceneObject.Instantiate(CreatureTemplates.Enemy(new GameModeData { Value = GameMode.FreeBuild }), StreamingPlay.Above(new ColumnKey(Start.X - 1, Start.Z + 1)), Quat.Identity, entities)
            : entities.Children.First(c => c.Name == kind);
        play.Host.StepSeconds(3f);
        Vec3 left = creature.Position;
        float ground = left.y;
        var column = ColumnKey.At(left);

        var away = new ColumnKey(column.X + 16, column.Z);
        play.Walk(Start, away);
        // It may have walked a little before its land went; from then on it stays put.
        Vec3 held = creature.Position;
        Assert.False(play.Streamer!.HasGround(ColumnKey.At(held)), "its land is let go");
        Assert.True(held.y > ground - 1.5f, $"stood at {left}, was at {held} when its land went");
        play.Host.StepSeconds(20f);
        Assert.False(creature.IsDestroyed, "not taken out of the world");
        Assert.True(Vec3.Distance(held, creature.Position) < 0.01f, $"held at {held}, now at {creature.Position}");

        // Near enough to wake, too far for its land to be meshed yet: it waits.
        column = ColumnKey.At(held);
        var near = new ColumnKey(column.X + 7, column.Z);
        play.Walk(away, near);
        Assert.False(play.Streamer.HasGround(column));
        play.Host.StepSeconds(3f);
        Assert.True(Vec3.Distance(held, creature.Position) < 0.01f, $"held at {held}, now at {creature.Position} with the player at {play.Player.Position}");

        play.Walk(near, column);
        play.Host.StepSeconds(3f);
        Assert.False(creature.IsDestroyed);
        Assert.False(creature.GetComponent<WaitForGround>()!.IsHeld, "it goes on");
        // Fallen through, it would be falling still, or gone below the world; walking the village's slopes and steps it lands again and again.
        var body = creature.GetComponent<PhysicsBody>()!;
        int grounded = 0;
        float lowest = float.MaxValue;
        for (int frame = 0; frame < 120; frame++)
        {
            play.Host.Step();
            if (body.IsGrounded) grounded++;
            lowest = MathF.Min(lowest, creature.Position.y);
        }
        Assert.True(grounded > 0, $"on the ground in {grounded} frames of 120, now at {creature.Position}");
        Assert.True(lowest > ground - 10f, $"stood at {left}, went down to {lowest}");
    }
}
