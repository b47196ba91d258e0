/*
 * Tests the two orbit cameras, CameraController and EditorCamera, mostly through the same
 * theories, since they share the OrbitCamera state of target, distances and angles. Build places a
 * camera, the first step initialises it, and later steps apply scroll, buttons, keys and pointer
 * motion. Zoom and rotation have a desired value that the actual one eases towards, whereas
 * panning moves target and camera at once. The last tests cover where each camera gets its target
 * and how it reads its starting angles.
 */
using Blockhold.Platform;
using Blockhold.Vehicles;

namespace Blockhold.Tests.Vehicles;

public sealed class OrbitCameraTests
{
    private const float Dt = HeadlessHost.DefaultDelta;

    /// <summary>A camera 10 units behind the origin looking along +z, initialised by its first frame.</summary>
    private static (SceneObject cam, OrbitCamera orbit) Build(string kind)
    {
        // Ten units back with Distance 10 puts the target at the origin, which keeps the expected
        // positions simple. No frame runs here: the caller must step once before it reads the
        // orbit state.
        var cam = new SceneObject("Main Camera") { Position = new Vec3(0, 0, -10) };
        OrbitCamera orbit = kind == nameof(CameraController)
            ? cam.AddComponent(new CameraController { Distance = 10 })
            : cam.AddComponent(new EditorCamera { Distance = 10 });
        return (cam, orbit);
    }

    /// <summary>
    /// For use after the first step, since a camera given no target makes one when it initialises.
    /// </summary>
    private static SceneObject TargetOf(OrbitCamera orbit) => orbit.Target!;

    public static TheoryData<string> Kinds => new() { nameof(CameraController), nameof(EditorCamera) };

    /// <summary>
    /// The button each camera orbits and drag-zooms with: 0 for CameraController, 2 for
    /// EditorCamera.
    /// </summary>
    public static TheoryData<string, int> KindsWithButton => new() { { nameof(CameraController), 0 }, { nameof(EditorCamera), 2 } };

    private static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected.ToString("F4")}, got {actual.ToString("F4")}");

    [Theory]
    [MemberData(nameof(Kinds))]
    public void WithoutInputTheCameraKeepsItsDistanceAndRotation(string kind)
    {
        using var host = new HeadlessHost();
        var (cam, orbit) = Build(kind);
        // Sixty idle frames would show up any slow drift from easing or from recomputing the
        // angles.
        host.Step(60);

        AssertNear(Vec3.Zero, TargetOf(orbit).Position);
        AssertNear(new Vec3(0, 0, -10), cam.Position);
        Assert.Equal(Quat.Identity, cam.Rotation);
        Assert.Equal(10f, orbit.CurrentDistance, 4);
        Assert.Equal(10f, orbit.DesiredDistance, 4);
        Assert.Equal(0f, orbit.XDeg, 3);
        Assert.Equal(0f, orbit.YDeg, 3);
    }

    /// <summary>
    /// Scrolling by a negative amount moves out, by a positive one in. Both cameras stop at 0.6 on
    /// the way in, but their outer limits differ: 100 and 20.
    /// </summary>
    [Theory]
    [InlineData(nameof(CameraController), -10f, 100f)]
    [InlineData(nameof(EditorCamera), -10f, 20f)]
    [InlineData(nameof(CameraController), 10f, 0.6f)]
    [InlineData(nameof(EditorCamera), 10f, 0.6f)]
    public void ScrollingStopsAtTheZoomBounds(string kind, float notchesPerFrame, float bound)
    {
        using var host = new HeadlessHost();
        var (cam, orbit) = Build(kind);
        host.Step();
        for (int i = 0; i < 600; i++)
        {
            // Ten notches make an axis value of 1, which changes the distance by 40/60, or two
            // thirds, in a frame: the first one takes 10 out to 16.67. The many frames left after
            // the limit is reached let the eased distance settle on it.
            host.Input.AddScroll(notchesPerFrame);
            host.Step();
        }

        Assert.Equal(bound, orbit.DesiredDistance, 4);
        Assert.Equal(bound, orbit.CurrentDistance, 2);
        Assert.Equal(bound, Vec3.Distance(cam.Position, TargetOf(orbit).Position), 2);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DistanceEasesTowardsTheDesiredDistance(string kind)
    {
        using var host = new HeadlessHost();
        var (_, orbit) = Build(kind);
        host.Step();
        host.Input.AddScroll(1f); // "Mouse ScrollWheel" 0.1: in by 0.1 x dt x 40 of the distance
        host.Step();

        // Comes to 10 - 0.667 = 9.333. The current distance covers only a twelfth of that gap in
        // the same frame, to about 9.944.
        float desired = 10f - 0.1f * Dt * 40f * 10f;
        Assert.Equal(desired, orbit.DesiredDistance, 4);
        Assert.Equal(10f + (desired - 10f) * Dt * 5f, orbit.CurrentDistance, 4);

        host.Step(300);
        Assert.Equal(desired, orbit.CurrentDistance, 3);
    }

    [Theory]
    [MemberData(nameof(KindsWithButton))]
    public void AltControlAndTheButtonOnlyDragZoom(string kind, int button)
    {
        using var host = new HeadlessHost();
        var (cam, orbit) = Build(kind);
        host.Step();
        host.Input.SetPointerButton(button, true);
        host.Input.SetKey(Key.LeftAlt, true);
        host.Input.SetKey(Key.LeftControl, true);
        host.Input.AddPointerMotion(new Vec2(30, 20)); // Mouse X 3, Mouse Y 2
        host.Step();

        // Pointer up moves in: 2 x 40/60 x -0.125 is a sixth of the distance, so 10 becomes 8.333.
        // The sideways motion is ignored, because with Control held Alt no longer orbits.
        Assert.Equal(10f + 10f * (2f * Dt * 40f * -0.125f), orbit.DesiredDistance, 4);
        Assert.Equal(0f, orbit.XDeg, 3);
        Assert.Equal(Quat.Identity, cam.Rotation);
        AssertNear(Vec3.Zero, TargetOf(orbit).Position);
    }

    [Theory]
    [MemberData(nameof(KindsWithButton))]
    public void OrbitTurnsTowardsTheAnglesAndClampsTheVerticalOne(string kind, int button)
    {
        using var host = new HeadlessHost();
        var (cam, orbit) = Build(kind);
        host.Step();
        host.Input.SetPointerButton(button, true);
        host.Input.SetKey(Key.LeftAlt, true);
        host.Input.AddPointerMotion(new Vec2(10, 0)); // Mouse X 1: 4 degrees
        host.Step();

        Assert.Equal(4f, orbit.XDeg, 3);
        // The goal takes the whole 4 degrees at once, while the camera itself lags behind it.
        Assert.Equal(Quat.Euler(0, 4, 0), orbit.DesiredRotation);
        // Eased a twelfth of the way (dt x 5) from where the camera was.
        Assert.Equal(4f * Dt * 5f, Quat.Angle(Quat.Identity, cam.Rotation), 1);
        Assert.Equal(orbit.OrbitRotation, cam.Rotation);
        // The position follows from the eased rotation, not the desired one, so the camera stays
        // ten units from the target while it is still turning.
        AssertNear(-(cam.Rotation * Vec3.Forward) * 10f, cam.Position);

        for (int i = 0; i < 200; i++)
        {
            // Each frame adds 40 degrees sideways and 40 vertically. Pointer down raises YDeg,
            // which meets its limit of 80 in the second frame.
            host.Input.AddPointerMotion(new Vec2(100, -100));
            host.Step();
            Assert.InRange(orbit.YDeg, -80f, 80f);
        }
        Assert.Equal(80f, orbit.YDeg, 3);
        Assert.Equal(4f + 200 * 40f, orbit.XDeg, 1); // never wrapped

        // The way from 80 to -80 takes four frames; the rest let the rotation settle before the
        // position is checked.
        for (int i = 0; i < 200; i++)
        {
            host.Input.AddPointerMotion(new Vec2(0, 100));
            host.Step();
        }
        Assert.Equal(-80f, orbit.YDeg, 3);
        // Ten units from the target along the rotation it settled on.
        AssertNear(TargetOf(orbit).Position - orbit.OrbitRotation * Vec3.Forward * 10f, cam.Position);
    }

    /// <summary>
    /// CameraController pans with button 0 and Q together, EditorCamera with button 2 alone. The
    /// other rows show that a missing Q or the wrong button moves nothing.
    /// </summary>
    [Theory]
    [InlineData(nameof(CameraController), 0, false, false)]
    [InlineData(nameof(CameraController), 0, true, true)]
    [InlineData(nameof(CameraController), 2, true, false)]
    [InlineData(nameof(EditorCamera), 2, false, true)]
    [InlineData(nameof(EditorCamera), 0, false, false)]
    public void PanMovesTheTargetOnlyWithItsGesture(string kind, int button, bool holdQ, bool pans)
    {
        using var host = new HeadlessHost();
        var (cam, orbit) = Build(kind);
        host.Step();
        host.Input.SetPointerButton(button, true);
        host.Input.SetKey(Key.Q, holdQ);
        host.Input.AddPointerMotion(new Vec2(10, 20)); // Mouse X 1, Mouse Y 2
        host.Step();

        // The target moves against the pointer by 0.3 per axis unit: 1 and 2 give -0.3 and -0.6.
        // The camera shifts by the same amount in the same frame, with no easing.
        Vec3 expected = pans ? new Vec3(-0.3f, -0.6f, 0) : Vec3.Zero;
        AssertNear(expected, TargetOf(orbit).Position);
        AssertNear(expected + new Vec3(0, 0, -10), cam.Position);
        Assert.Equal(Quat.Identity, cam.Rotation);
    }

    [Theory]
    [MemberData(nameof(KindsWithButton))]
    public void AtTimeScaleZeroZoomAndOrbitStandStillButPanMoves(string kind, int button)
    {
        using var host = new HeadlessHost();
        var (cam, orbit) = Build(kind);
        host.Step();
        // Set only after the first step, so the camera is already initialised when time stops.
        host.Time.TimeScale = 0;

        host.Input.AddScroll(-5f);
        host.Step(10);
        Assert.Equal(10f, orbit.DesiredDistance, 4);
        Assert.Equal(10f, orbit.CurrentDistance, 4);

        host.Input.SetPointerButton(button, true);
        host.Input.SetKey(Key.LeftAlt, true);
        host.Input.AddPointerMotion(new Vec2(50, 0));
        host.Step(10);
        // Motion of 50 is an axis value of 5, at 4 degrees each. It counts in one frame only, so
        // ten steps still give 20.
        Assert.Equal(20f, orbit.XDeg, 3); // the angle follows the pointer; the camera does not turn
        Assert.Equal(Quat.Identity, cam.Rotation);

        host.Input.SetKey(Key.LeftAlt, false);
        // CameraController needs Q to pan, and EditorCamera pans with it held as well, so one
        // gesture serves both rows.
        host.Input.SetKey(Key.Q, true);
        host.Input.AddPointerMotion(new Vec2(10, 0));
        host.Step();
        AssertNear(new Vec3(-0.3f, 0, 0), TargetOf(orbit).Position);
        AssertNear(new Vec3(-0.3f, 0, -10), cam.Position);
    }

    [Fact]
    public void CameraControllerAlwaysOrbitsATargetOfItsOwn()
    {
        using var host = new HeadlessHost();
        var given = new SceneObject("Given") { Position = new Vec3(5, 5, 5) };
        var cam = new SceneObject("Main Camera") { Position = new Vec3(0, 2, 0) };
        var orbit = cam.AddComponent(new CameraController { Target = given, Distance = 4 });
        host.Step();

        Assert.NotSame(given, orbit.Target);
        Assert.Equal(CameraController.TargetName, orbit.Target!.Name);
        // The new target is placed Distance ahead of the camera, four units along +z from (0, 2,
        // 0), and the given one at (5, 5, 5) plays no part.
        AssertNear(new Vec3(0, 2, 4), orbit.Target.Position);
        Assert.Equal(4f, orbit.CurrentDistance, 4);
    }

    [Fact]
    public void EditorCameraKeepsAGivenTargetAndMeasuresItsDistance()
    {
        using var host = new HeadlessHost();
        var given = new SceneObject("Given") { Position = new Vec3(0, 0, 6) };
        var cam = new SceneObject("Editor Camera");
        var orbit = cam.AddComponent(new EditorCamera { Target = given });
        host.Step(5);

        Assert.Same(given, orbit.Target);
        // Distance was not set: it is measured from the camera at the origin to the target at z =
        // 6.
        Assert.Equal(6f, orbit.Distance, 4);
        Assert.Equal(6f, orbit.CurrentDistance, 4);
        // No target of the camera's own may be left in the scene when one was given.
        Assert.Null(SceneObject.Find(EditorCamera.TargetName));
    }

    [Fact]
    public void EditorCameraMakesATargetWhenNoneIsGivenAndReinitialisesWhenEnabled()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("Editor Camera");
        var orbit = cam.AddComponent(new EditorCamera());
        host.Step();
        SceneObject made = orbit.Target!;
        Assert.Equal(EditorCamera.TargetName, made.Name);
        // With neither target nor Distance set, the target is made five units ahead.
        AssertNear(new Vec3(0, 0, 5), made.Position);

        // The camera is moved while the component is off, so enabling it must read the pose
        // afresh. From z = -3 to the kept target at z = 5 is 8, and the yaw of 30 becomes XDeg.
        orbit.Enabled = false;
        cam.Position = new Vec3(0, 0, -3);
        cam.Rotation = Quat.Euler(0, 30, 0);
        orbit.Enabled = true;
        host.Step();

        Assert.Same(made, orbit.Target);
        Assert.Equal(8f, orbit.CurrentDistance, 4);
        Assert.Equal(30f, orbit.XDeg, 2);
        Assert.Equal(0f, orbit.YDeg, 2);
        Assert.Equal(cam.Rotation, orbit.OrbitRotation);
    }

    /// <summary>
    /// The results are unsigned: XDeg matches the angle between the camera's right and the world's,
    /// YDeg the angle between the two ups. A yaw of -45 therefore reads as 45, a pitch of -35 as
    /// 35, and a roll of 30 tilts both axes and gives 30 twice.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, -45f, 0f, 45f, 0f)]
    [InlineData(20f, 0f, 0f, 0f, 20f)]
    [InlineData(-35f, 0f, 0f, 0f, 35f)]
    [InlineData(0f, 0f, 30f, 30f, 30f)]
    public void InitReadsTheAnglesBetweenTheCameraAndTheWorldAxes(float pitch, float yaw, float roll, float xDeg, float yDeg)
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("Main Camera") { Rotation = Quat.Euler(pitch, yaw, roll) };
        var orbit = cam.AddComponent(new CameraController());
        host.Step();

        Assert.Equal(xDeg, orbit.XDeg, 2);
        Assert.Equal(yDeg, orbit.YDeg, 2);
    }
}
