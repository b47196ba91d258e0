/*
 * Drives physics bodies through a headless host and checks where they come to rest against block
 * meshes, boxes and each other. Each test creates the host first, builds its world, adds a body
 * through the shared helper, steps time and then reads position and contact flags. Blocks are
 * centred on whole coordinates, so a block at height 0 has its top at 0.5, and most expected
 * numbers follow from that half-block offset.
 */
using Blockhold.Platform;
using Blockhold.Testing;

namespace Blockhold.Platform.Tests.Physics;

public class BodyTests
{
    /// <summary>Keeps a body walking at a set velocity, as a controller would.</summary>
    private sealed class Walker : Component
    {
        public Vec3 Horizontal { get; init; }

        protected internal override void FixedUpdate()
        {
            // Only the horizontal part is overwritten; carrying the current y speed over lets
            // gravity and landings keep working while the body walks.
            var body = GetComponent<PhysicsBody>()!;
            body.Velocity = new Vec3(Horizontal.x, body.Velocity.y, Horizontal.z);
        }
    }

    /// <summary>
    /// The box is 1.8 high with its centre 0.9 up, so the object's position is the middle of the
    /// feet and can be compared directly with the height of the ground.
    /// </summary>
    private static PhysicsBody AddBody(Vec3 feet, Vec3? velocity = null, Vec3 walk = default)
    {
        var obj = new SceneObject("body") { Position = feet };
        var body = obj.AddComponent(new PhysicsBody { Size = new Vec3(0.6f, 1.8f, 0.6f), Center = new Vec3(0, 0.9f, 0), Velocity = velocity ?? Vec3.Zero });
        // A zero walk adds no controller, which leaves the starting velocity to the physics alone.
        if (walk != default) obj.AddComponent(new Walker { Horizontal = walk });
        return body;
    }

    [Fact]
    public void BodyDroppedOntoAFloorOfBlocksRestsOnIt()
    {
        using var host = new HeadlessHost();
        BlockMeshes.AddChunk(Vec3.Zero, BlockMeshes.Floor());
        var body = AddBody(new Vec3(4.3f, 6f, 5.1f));
        host.StepSeconds(3f);
        Assert.Equal(0.5f, body.SceneObject.Position.y, 3);
        Assert.True(body.IsGrounded);
        Assert.Equal(0f, body.Velocity.y, 3);
        Assert.Equal(4.3f, body.SceneObject.Position.x, 4);
    }

    /// <summary>
    /// At 5000 units a second a body covers 100 units in a fiftieth of a second, so checking only
    /// its end positions would miss a floor one block thick. The 15 seconds leave time for the
    /// slowest case, the drop from 480 units.
    /// </summary>
    [Theory]
    [InlineData(-30f, 20f)]
    [InlineData(-400f, 50f)]
    [InlineData(-5000f, 300f)]
    [InlineData(0f, 480f)] // a long fall under gravity alone
    public void FastFallsDoNotTunnelThroughAThinFloor(float startSpeed, float height)
    {
        using var host = new HeadlessHost();
        BlockMeshes.AddChunk(Vec3.Zero, BlockMeshes.Floor());
        var body = AddBody(new Vec3(5, height, 5), new Vec3(0, startSpeed, 0));
        host.StepSeconds(15f);
        Assert.Equal(0.5f, body.SceneObject.Position.y, 3);
        Assert.True(body.IsGrounded);
    }

    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(300f, 0f)]
    [InlineData(250f, 90f)] // fast and slanting: the sweep still stops at the face
    public void WalkingIntoAWallStopsAtTheWall(float speed, float sideSpeed)
    {
        using var host = new HeadlessHost();
        // Floor, and a wall three blocks high along x = 7.
        BlockMeshes.AddChunk(Vec3.Zero, BlockMeshes.Build((x, y, _) => y == 0 || (x == 7 && y <= 3)));
        // The side speed is scaled by 0.02, so 90 becomes 1.8 units a second; over two seconds
        // that is at most 3.6 units from z = 2, which keeps the body on the floor.
        var body = AddBody(new Vec3(3, 0.5f, 2), walk: new Vec3(speed, 0, sideSpeed * 0.02f));
        host.StepSeconds(2f);
        // The wall's near face is at 7 - 0.5 = 6.5 and the body is 0.3 wide on each side of its
        // centre, so it stops at 6.2.
        Assert.Equal(6.5f - 0.3f, body.SceneObject.Position.x, 3);
        Assert.True(body.HitSide);
        Assert.Equal(0.5f, body.SceneObject.Position.y, 3);
    }

    [Fact]
    public void BodyWalksOffALedgeAndLandsBelow()
    {
        using var host = new HeadlessHost();
        // The ledge ends at x = 4.5 with its top at 3.5. At 2 units a second the trailing edge
        // clears it after about 1.4 seconds, leaving the rest of the three seconds for the fall.
        BlockMeshes.AddChunk(Vec3.Zero, BlockMeshes.Build((x, y, _) => y == 0 || (x < 5 && y <= 3)));
        var body = AddBody(new Vec3(2, 3.5f, 5), walk: new Vec3(2, 0, 0));
        host.StepSeconds(3f);
        Assert.True(body.SceneObject.Position.x > 6);
        Assert.Equal(0.5f, body.SceneObject.Position.y, 3);
    }

    [Fact]
    public void BodyRestsOnABoxAndOnAnotherBody()
    {
        using var host = new HeadlessHost();
        var crate = new SceneObject("crate") { Position = new Vec3(0, 0, 0) };
        crate.AddComponent(new BoxCollider { Size = new Vec3(4, 1, 4) });
        var lower = AddBody(new Vec3(0, 3, 0));
        // This collider has the same size and centre as the lower body's own box. Resting on the
        // crate at 0.5, its top is at 0.5 + 1.8 = 2.3, where the upper body must stop.
        lower.SceneObject.AddComponent(new BoxCollider { Size = new Vec3(0.6f, 1.8f, 0.6f), Center = new Vec3(0, 0.9f, 0) });
        var upper = AddBody(new Vec3(0.1f, 8, 0));
        host.StepSeconds(4f);
        Assert.Equal(0.5f, lower.SceneObject.Position.y, 3);
        Assert.Equal(2.3f, upper.SceneObject.Position.y, 3);
        Assert.True(upper.IsGrounded);
    }

    [Fact]
    public void KinematicBodyIsNotMovedByVelocityOrGravity()
    {
        using var host = new HeadlessHost();
        var body = AddBody(new Vec3(0, 10, 0), new Vec3(3, 0, 0));
        // The flag is set before the first step, so neither the sideways velocity nor gravity has
        // had a chance to act.
        body.IsKinematic = true;
        host.StepSeconds(1f);
        Assert.Equal(new Vec3(0, 10, 0), body.SceneObject.Position);
    }

    [Fact]
    public void DiggingUnderABodyLetsItFallAndBuildingWhereItStandsLiftsIt()
    {
        using var host = new HeadlessHost();
        var mesh = BlockMeshes.Build((_, y, _) => y <= 2);
        BlockMeshes.AddChunk(Vec3.Zero, mesh);
        var body = AddBody(new Vec3(5, 2.5f, 5));
        host.StepSeconds(0.5f);
        Assert.Equal(2.5f, body.SceneObject.Position.y, 3);

        var dug = BlockMeshes.Build((x, y, z) => y <= 2 && !(x == 5 && z == 5 && y == 2));
        // The new geometry goes into the same mesh object the chunk already uses, so the physics
        // has to notice a change of content, not a new mesh. The hole is one block wide and takes
        // the 0.6 wide body down to 1.5.
        mesh.Set(dug.Vertices, dug.Normals, dug.Uv, dug.Uv2, dug.Indices);
        host.StepSeconds(1f);
        Assert.Equal(1.5f, body.SceneObject.Position.y, 3);

        // A block placed in the cell the body stands in: it ends up on top, not inside the ground.
        var built = BlockMeshes.Build((_, y, _) => y <= 2);
        mesh.Set(built.Vertices, built.Normals, built.Uv, built.Uv2, built.Indices);
        host.StepSeconds(1f);
        Assert.Equal(2.5f, body.SceneObject.Position.y, 3);
    }

    [Fact]
    public void TeleportPlacesTheBodyAndClearsItsSpeed()
    {
        using var host = new HeadlessHost();
        BlockMeshes.AddChunk(Vec3.Zero, BlockMeshes.Floor());
        var body = AddBody(new Vec3(5, 30, 5), new Vec3(0, -50, 0));
        // A few steps of falling first make sure the teleport interrupts a moving body; any speed
        // left over would show in the assert that follows it.
        host.Step(3);
        body.Teleport(new Vec3(2, 4, 2));
        Assert.Equal(Vec3.Zero, body.Velocity);
        host.StepSeconds(2f);
        Assert.Equal(new Vec3(2, 0.5f, 2), body.SceneObject.Position);
    }
}
