/*
 * Drives the free-flying camera with simulated keys and pointer motion and checks its speed,
 * climb, turning and pointer lock. Each test creates its HeadlessHost before any scene object,
 * feeds input, steps whole frames and then reads the camera's transform or the component's angles.
 * Expected values come from rates per second and the host's fixed frame time, so 60 steps make one
 * second.
 */
using Blockhold.Platform;
using Blockhold.Vehicles;

namespace Blockhold.Tests.Vehicles;

public sealed class FlycamTests
{
    private static (SceneObject cam, ExtendedFlycam fly) Build()
    {
        var cam = new SceneObject("Fly Camera");
        return (cam, cam.AddComponent(new ExtendedFlycam()));
    }

    /// <summary>
    /// Compares by distance, not by component. The movement tests pass a wider tolerance because
    /// they add up many small steps.
    /// </summary>
    private static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected.ToString("F4")}, got {actual.ToString("F4")}");

    /// <summary>
    /// Either Shift triples the base speed of 10 and either Control quarters it. With both held
    /// Shift wins, whichever was pressed first.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(30f, Key.LeftShift)]
    [InlineData(30f, Key.RightShift)]
    [InlineData(2.5f, Key.LeftControl)]
    [InlineData(2.5f, Key.RightControl)]
    [InlineData(30f, Key.LeftShift, Key.LeftControl)]
    [InlineData(30f, Key.RightControl, Key.RightShift)]
    public void MovesAtTheSpeedTheModifiersChoose(float unitsPerSecond, params Key[] modifiers)
    {
        using var host = new HeadlessHost();
        var (cam, _) = Build();
        foreach (var k in modifiers) host.Input.SetKey(k, true);
        host.Input.SetKey(Key.W, true);
        host.Step(60); // one second
        AssertNear(new Vec3(0, 0, unitsPerSecond), cam.Position, 1e-2f);

        host.Input.SetKey(Key.W, false);
        // The modifiers are still held, so half a second to the left covers half of unitsPerSecond
        // while z stays where it was.
        host.Input.SetKey(Key.A, true);
        host.Step(30);
        AssertNear(new Vec3(-unitsPerSecond / 2, 0, unitsPerSecond), cam.Position, 1e-2f);
    }

    /// <summary>
    /// Q climbs and E sinks at 4 units a second, and together they cancel. The camera is unturned
    /// here, so its own up is the world's.
    /// </summary>
    [Theory]
    [InlineData(true, false, 4f)]
    [InlineData(false, true, -4f)]
    [InlineData(true, true, 0f)]
    public void QAndEClimbAlongItsUp(bool q, bool e, float rise)
    {
        using var host = new HeadlessHost();
        var (cam, _) = Build();
        host.Input.SetKey(Key.Q, q);
        host.Input.SetKey(Key.E, e);
        host.Step(60);
        AssertNear(new Vec3(0, rise, 0), cam.Position, 1e-2f);
    }

    [Fact]
    public void PointerTurnsItWithPitchKeptWithinAQuarterTurn()
    {
        using var host = new HeadlessHost();
        var (cam, fly) = Build();
        host.Input.AddPointerMotion(new Vec2(60, 30)); // Mouse X 6, Mouse Y 3
        host.Step();
        float dt = HeadlessHost.DefaultDelta;
        // The axis value is a tenth of the motion, turned at 90 degrees a second per unit: 6 x 90
        // / 60 gives 9 degrees of yaw, and the 3 gives 4.5 of pitch.
        Assert.Equal(6f * 90f * dt, fly.RotationX, 3);
        Assert.Equal(3f * 90f * dt, fly.RotationY, 3);
        Assert.True(cam.Forward.y > 0 && cam.Forward.x > 0, "pointer up and right looks up and right");

        for (int i = 0; i < 120; i++)
        {
            // Each frame asks for 30 degrees more on both axes. Pitch reaches its limit in the
            // third frame, and checking inside the loop catches any overshoot on the way.
            host.Input.AddPointerMotion(new Vec2(200, 200));
            host.Step();
            Assert.InRange(fly.RotationY, -90f, 90f);
        }
        Assert.Equal(90f, fly.RotationY, 3);
        Assert.True(fly.RotationX > 360f, "yaw is not wrapped");
        AssertNear(Vec3.Up, cam.Forward);

        for (int i = 0; i < 120; i++)
        {
            host.Input.AddPointerMotion(new Vec2(0, -200));
            host.Step();
        }
        Assert.Equal(-90f, fly.RotationY, 3);
        AssertNear(Vec3.Down, cam.Forward);
    }

    [Fact]
    public void ItFliesOnFromTheViewItWasPlacedWith()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("Fly Camera") { Rotation = Quat.Euler(30, 45, 0) };
        var fly = cam.AddComponent(new ExtendedFlycam());
        var forward = cam.Forward;
        host.Step();
        Assert.Equal(45f, fly.RotationX, 3);
        // Euler pitch is positive downwards while RotationY is positive upwards, so a camera
        // placed with pitch 30 starts at -30.
        Assert.Equal(-30f, fly.RotationY, 3);
        AssertNear(forward, cam.Forward);
    }

    [Fact]
    public void AtTimeScaleZeroItNeitherTurnsNorMoves()
    {
        using var host = new HeadlessHost();
        var (cam, fly) = Build();
        // Frames still run and input still arrives, but turning and moving are both scaled by a
        // frame time of zero.
        host.Time.TimeScale = 0;
        host.Input.SetKey(Key.W, true);
        host.Input.SetKey(Key.LeftShift, true);
        host.Input.SetKey(Key.Q, true);
        for (int i = 0; i < 30; i++)
        {
            host.Input.AddPointerMotion(new Vec2(50, 50));
            host.Step();
        }
        Assert.Equal(Vec3.Zero, cam.Position);
        Assert.Equal(0f, fly.RotationX);
        Assert.Equal(0f, fly.RotationY);
    }

    [Fact]
    public void LocksThePointerOnItsFirstFrameAndEndTogglesIt()
    {
        using var host = new HeadlessHost();
        Build();
        // The lock comes with the first frame, not when the component is added.
        Assert.False(host.Input.PointerLocked);
        host.Step();
        Assert.True(host.Input.PointerLocked);

        host.Input.TapKey(Key.End);
        host.Step();
        Assert.False(host.Input.PointerLocked);
        host.Step(5); // held for one frame only: no further toggles
        Assert.False(host.Input.PointerLocked);

        host.Input.TapKey(Key.End);
        host.Step();
        Assert.True(host.Input.PointerLocked);
    }
}
