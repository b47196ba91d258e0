/*
 * Walks the player far out in an endless world, then checks in one long test that the helpers tied
 * to a place have followed. The walk and the wait come first, and the player's position read after
 * them is the yardstick for the later checks, which look up the scene's own objects by name or
 * through the player.
 */
namespace Blockhold.Tests.Worlds.Streaming;

using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Survival;
using Blockhold.Tests.Support;
using Blockhold.Vehicles;
using Blockhold.Worlds;
using Blockhold.Worlds.Streaming;

/// <summary>What assumed the village's fixed extent follows the loaded ground of an endless world instead.</summary>
public class LoadedAreaTests
{
    private static readonly ColumnKey Start = ColumnKey.At(Blockhold.GameScenes.StartingWorld.SpawnFeet);

    [Fact]
    public void Far_from_the_start_the_fall_safety_the_buggy_area_the_spawn_points_the_culling_and_the_saved_place_go_with_the_player()
    {
        using var dirs = new TempWorldDirectory();
        using var play = new StreamingPlay(WorldSize.Endless);
        var far = new ColumnKey(Start.X + 40, Start.Z - 15);
        // Walk steps both axes at once while both differ, so two legs give 40 columns along x,
        // then 15 along z, settling the streaming at each.
        play.Walk(Start, new ColumnKey(Start.X + 40, Start.Z));
        play.Walk(new ColumnKey(Start.X + 40, Start.Z), far);
        play.Host.StepSeconds(1.5f);
        Vec3 p = play.Player.Position;

        var safety = SceneObject.Find("GroundTrigger")!;
        Assert.Equal((p.x, p.z), (safety.Position.x, safety.Position.z));

        var buggy = play.Player.GetComponent<DriveVehicle>()!.VehiclesData!.Vehicles[0].GetComponent<VehicleController>()!;
        play.Host.Step();
        var area = buggy.Area!.Value;
        // Also requires the area to be at least 100 wide each way; its y is the world's z.
        Assert.InRange(p.x, area.Min.x + 50, area.Max.x - 50);
        Assert.InRange(p.z, area.Min.y + 50, area.Max.y - 50);

        var points = SceneObject.Find("EnemySpawnPoints")!.Children;
        Assert.NotEmpty(points);
        foreach (var point in points)
        {
            var at = point.Position;
            Assert.True(play.Streamer!.HasGround(ColumnKey.At(at)), $"{point.Name} at {at} stands on loaded ground");
            Assert.True(Vec2Distance(at, p) < 40, $"{point.Name} at {at} is near the player at {p}");
            // Exact, so a point must use the same ground look-up; Value throws where none is
            // found.
            Assert.Equal(SpawnPointsAroundPlayer.TopOfGround(at.x, at.z)!.Value + SpawnPointsAroundPlayer.AboveGround, at.y);
        }

        var culled = ObjectOptimizer.instance!.Objects;
        Assert.All(culled, o => Assert.False(o.IsDestroyed));
        // Let-go chunk objects can be parked undestroyed, so only the count shows them piling up.
        Assert.True(culled.Count <= World.chunks.Count + 4, $"{culled.Count} culled objects for {World.chunks.Count} chunks");

        var saver = SceneObject.Find("PlayerPositionSaver")!.GetComponent<PlayerPositionSaver>()!;
        Assert.True(saver.IsSensible(p), "a place far out in an endless world is kept");
        // The same place is refused once a centre is set, so the check above can fail.
        Assert.False(new PlayerPositionSaver { SensibleCentre = Blockhold.GameScenes.StartingWorld.SpawnFeet }.IsSensible(p), "in the village it is not");
    }

    /// <summary>
    /// Height is left out, so hills don't count as distance.
    /// </summary>
    private static float Vec2Distance(Vec3 a, Vec3 b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z));
}
