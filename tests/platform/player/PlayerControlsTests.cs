/*
 * Drives the avatar's movement through simulated input on a headless host and checks where its
 * feet and eye end up. The tests build a world with `Avatar`, which lays block ground, adds the
 * controls and lets the body settle before returning. They then set keys or pointer motion, step
 * the host, and compare positions. Blocks are centred on whole coordinates, so the floor at y 0
 * has its top at 0.5, and walls are met half a unit before their centre.
 */
using Blockhold.Platform;
using Blockhold.Platform.Tests.Physics;
using Blockhold.Testing;

namespace Blockhold.Platform.Tests.Player;

public class PlayerControlsTests
{
    /// <summary>
    /// The ground goes in before the avatar so that there is something to land on during the 1.5 s
    /// of settling. Callers may therefore take the returned `FeetPosition` as a resting position.
    /// </summary>
    private static PlayerControls Avatar(HeadlessHost host, Func<int, int, int, bool> blocks, Vec3 feet, float yaw = 0)
    {
        BlockMeshes.AddGround(blocks);
        var player = new SceneObject("Player") { Tag = "Player", Position = feet, Rotation = Quat.Euler(0, yaw, 0) };
        var controls = player.AddComponent(new PlayerControls());
        host.StepSeconds(1.5f);
        return controls;
    }

    private static bool Floor(int x, int y, int z) => y == 0;

    /// <summary>
    /// The feet start 5.5 units above the floor's top, a drop that has to finish within the
    /// settling time in `Avatar`. No key is pressed, so landing needs no input.
    /// </summary>
    [Fact]
    public void AvatarFallsOntoTheBlocksAndCarriesItsEyeAboveTheFeet()
    {
        using var host = new HeadlessHost();
        var p = Avatar(host, Floor, new Vec3(5, 6, 5));
        Assert.Equal(0.5f, p.FeetPosition.y, 3);
        Assert.True(p.IsGrounded);
        var eye = p.SceneObject.FindChild("Eye")!;
        Assert.NotNull(eye.GetComponent<Camera>());
        Assert.Equal(0.5f + 1.62f, eye.Position.y, 3);
        Assert.NotNull(p.GetComponent<CapsuleCollider>());
    }

    /// <summary>
    /// `ex` and `ez` give the expected direction on the ground: yaw 0 faces +z and yaw 90 faces +x,
    /// so D at yaw 0 also leads to +x.
    /// </summary>
    [Theory]
    [InlineData(0f, Key.W, false, 0f, 1f)]
    [InlineData(90f, Key.W, false, 1f, 0f)]
    [InlineData(0f, Key.D, false, 1f, 0f)]
    [InlineData(0f, Key.S, false, 0f, -1f)]
    [InlineData(0f, Key.W, true, 0f, 1f)] // sprinting
    public void WalksAlongTheLookYaw(float yaw, Key key, bool sprint, float ex, float ez)
    {
        using var host = new HeadlessHost();
        var p = Avatar(host, Floor, new Vec3(5, 1, 5), yaw);
        p.SetLook(yaw, 0);
        Vec3 start = p.FeetPosition;
        host.Input.SetKey(key, true);
        if (sprint) host.Input.SetKey(Key.LeftShift, true);
        host.StepSeconds(1f);
        Vec3 d = p.FeetPosition - start;
        var along = new Vec3(ex, 0, ez);
        float speed = sprint ? p.SprintSpeed : p.WalkSpeed;
        // A second at that speed, less the first moment of speeding up; nothing sideways.
        Assert.InRange(Vec3.Dot(d, along), 0.88f * speed, speed);
        Assert.Equal(0f, (d - along * Vec3.Dot(d, along)).Magnitude, 2);
    }

    /// <summary>
    /// The peak is sampled after each frame over 60 frames, about one second, which must also be
    /// enough to land again. The step's blocks start at z 5, so its face is at 4.5 and its top is
    /// one unit above the floor.
    /// </summary>
    [Fact]
    public void JumpsAboutOneAndAQuarterBlocksAndOntoAStep()
    {
        using var host = new HeadlessHost();
        var p = Avatar(host, (x, y, z) => y == 0 || (z >= 5 && y == 1), new Vec3(4.5f, 1, 2.5f));
        float ground = p.FeetPosition.y;
        host.Input.TapKey(Key.Space);
        float top = ground;
        for (int i = 0; i < 60; i++)
        {
            host.Step(1);
            top = MathF.Max(top, p.FeetPosition.y);
        }
        Assert.InRange(top - ground, 1.15f, 1.35f);
        Assert.Equal(ground, p.FeetPosition.y, 3);

        // Walking at the step stops; jumping while walking gets on top.
        host.Input.SetKey(Key.W, true);
        // W stays down from here through the jump below. The feet halt 0.3 short of the face, the
        // body's half width, giving z 4.2.
        host.StepSeconds(1.5f);
        Assert.Equal(4.5f - 0.3f, p.FeetPosition.z, 2);
        Assert.Equal(ground, p.FeetPosition.y, 3);
        host.Input.TapKey(Key.Space);
        host.StepSeconds(1f);
        Assert.Equal(ground + 1f, p.FeetPosition.y, 3);
        Assert.True(p.FeetPosition.z > 5f);
    }

    /// <summary>
    /// The expected angles are axis units times sensitivity: 10 × 1.5 = 15 of yaw and 6 × 1.5 = 9
    /// of pitch. Negative pitch looks up, so `invertY` flips only the sign of the 9.
    /// </summary>
    [Theory]
    [InlineData(true, false, -9f, 15f)]   // pointer up and right: looks up and turns right
    [InlineData(true, true, 9f, 15f)]
    [InlineData(false, false, 0f, 0f)]    // a free pointer belongs to the menus
    public void LooksWithThePointerOnlyWhileItIsLocked(bool locked, bool invertY, float expectedPitch, float expectedYaw)
    {
        using var host = new HeadlessHost();
        var p = Avatar(host, Floor, new Vec3(5, 1, 5));
        p.LookSensitivity = 1.5f;
        p.InvertY = invertY;
        host.Input.PointerLocked = locked;
        // 10 units of "Mouse X" and 6 of "Mouse Y".
        host.Input.AddPointerMotion(new Vec2(10f, 6f) * host.Input.PixelsPerAxisUnit);
        host.Step(1);
        Assert.Equal(expectedPitch, p.Pitch, 3);
        Assert.Equal(expectedYaw, p.Yaw, 3);
        Assert.Equal(expectedYaw, p.SceneObject.EulerAngles.y, 2);
        var eye = p.SceneObject.FindChild("Eye")!;
        float lookingDown = -eye.Forward.y;
        Assert.Equal(MathF.Sin(expectedPitch * Mathf.Deg2Rad), lookingDown, 3);
    }

    [Fact]
    public void NoControlMeansNoWalkingButStillFalling()
    {
        using var host = new HeadlessHost();
        var p = Avatar(host, Floor, new Vec3(5, 1, 5));
        p.ControlEnabled = false;
        p.Teleport(new Vec3(5, 4, 5));
        host.Input.SetKey(Key.W, true);
        host.Input.SetKey(Key.Space, true);
        host.StepSeconds(1f);
        RaycastTests.AssertNear(new Vec3(5, 0.5f, 5), p.FeetPosition);
    }

    /// <summary>
    /// No frame is stepped after `Teleport`, so the feet, the eye and the cleared velocity must be
    /// right when the call returns.
    /// </summary>
    [Fact]
    public void TeleportPlacesTheFeetAndTheEyeAtOnce()
    {
        using var host = new HeadlessHost();
        var p = Avatar(host, Floor, new Vec3(5, 1, 5));
        p.Body.Velocity = new Vec3(3, -20, 0);
        p.Teleport(new Vec3(8, 7, 2));
        Assert.Equal(new Vec3(8, 7, 2), p.FeetPosition);
        Assert.Equal(Vec3.Zero, p.Body.Velocity);
        Assert.Equal(7f + 1.62f, p.SceneObject.FindChild("Eye")!.Position.y, 3);
    }

    [Fact]
    public void BlockWallsAndBoxesStopTheAvatar()
    {
        using var host = new HeadlessHost();
        var p = Avatar(host, (x, y, z) => y == 0 || (x == 8 && y <= 2), new Vec3(3, 1, 3), yaw: 90);
        var crate = new SceneObject("crate") { Position = new Vec3(6, 1.5f, 0) };
        // Spans x 4.5 to 7.5 and z -0.5 to 0.5. The avatar halts at x 7.2, still beside the crate,
        // so walking toward -z meets the face at 0.5 and ends at z 0.8.
        crate.AddComponent(new BoxCollider { Size = new Vec3(3, 2, 1) });
        host.Input.SetKey(Key.W, true);
        host.StepSeconds(2f);
        Assert.Equal(7.5f - 0.3f, p.FeetPosition.x, 3);
        host.Input.SetKey(Key.W, false);
        host.Input.SetKey(Key.D, true); // facing +x, right is -z: into the crate
        host.StepSeconds(2f);
        Assert.Equal(0.5f + 0.3f, p.FeetPosition.z, 3);
    }
}
