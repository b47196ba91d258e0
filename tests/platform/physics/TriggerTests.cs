/*
 * Checks when trigger callbacks begin and end as a body meets a trigger volume. A shared helper
 * builds the volume and a gravity-free mover, and gives both a logger that writes to one list, so
 * the list shows the order across the two objects as well as the count. Tests step the host,
 * compare the whole list and clear it before the next phase. Contacts are expected to change
 * during steps, so a log read before the first step is empty.
 */
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>Writes every trigger callback it gets as "object:enter:other" lines.</summary>
    private sealed class ContactLog : Component
    {
        public List<string> Lines { get; init; } = new();

        protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Name}:enter:{other.Name}");

        protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Name}:exit:{other.Name}");
    }

    /// <summary>Puts whatever enters back at a place, the way the fall-safety volume does.</summary>
    private sealed class SendBack : Component
    {
        public Vec3 To { get; init; }

        /// <summary>
        /// Expects the entering object to carry a physics body. Moving it while inactive takes it
        /// out of the physics at the old place and brings it back at the new one, and clearing the
        /// velocity keeps it there.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other)
        {
            var o = other.SceneObject;
            o.SetActive(false);
            o.Position = To;
            o.GetComponent<PhysicsBody>()!.Velocity = Vec3.Zero;
            o.SetActive(true);
        }
    }

    private static (PhysicsBody Body, List<string> Log) Scene(Vec3 start, Vec3 velocity)
    {
        var log = new List<string>();
        // The volume spans x from 4 to 6. With the mover's radius of 0.5, the two touch while the
        // mover's centre is between 3.5 and 6.5.
        var volume = new SceneObject("volume") { Position = new Vec3(5, 0, 0) };
        volume.AddComponent(new BoxCollider { Size = new Vec3(2, 4, 4), IsTrigger = true });
        volume.AddComponent(new ContactLog { Lines = log });
        var mover = new SceneObject("mover") { Position = start };
        var body = mover.AddComponent(new PhysicsBody { UseGravity = false, Velocity = velocity });
        mover.AddComponent(new SphereCollider { Radius = 0.5f });
        mover.AddComponent(new ContactLog { Lines = log });
        return (body, log);
    }

    [Fact]
    public void EnterAndLeaveFireOncePerCrossingOnBothSides()
    {
        using var host = new HeadlessHost();
        var (body, log) = Scene(new Vec3(0, 0, 0), new Vec3(5, 0, 0));
        // At 5 units a second the mover enters after 0.7 seconds and is at x = 5 after one, so
        // just the enter pair is due. It leaves at 1.3 seconds, within the next stretch.
        host.StepSeconds(1f);
        Assert.Equal(new[] { "volume:enter:mover", "mover:enter:volume" }, log);
        host.StepSeconds(1.5f);
        Assert.Equal(new[] { "volume:enter:mover", "mover:enter:volume", "volume:exit:mover", "mover:exit:volume" }, log);

        log.Clear();
        body.Velocity = new Vec3(-5, 0, 0);
        // Going back from about 12.5, three seconds take the mover right through the volume to
        // about -2.5, so one full crossing is logged again.
        host.StepSeconds(3f);
        Assert.Equal(new[] { "volume:enter:mover", "mover:enter:volume", "volume:exit:mover", "mover:exit:volume" }, log);
    }

    [Fact]
    public void AContactIsReportedInTheFixedStepItBegins()
    {
        using var host = new HeadlessHost();
        // This start lies 0.05 past first touch, so the contact already exists in space but is not
        // reported until a step runs.
        var (_, log) = Scene(new Vec3(3.5f + 0.05f, 0, 0), Vec3.Zero);
        Assert.Empty(log);
        host.Step(1, 0.02f);
        Assert.Equal(2, log.Count);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    [InlineData("destroy")]
    public void LeavingThePhysicsWhileInsideEndsTheContact(string how)
    {
        using var host = new HeadlessHost();
        var (body, log) = Scene(new Vec3(5, 0, 0), Vec3.Zero);
        host.Step(2);
        Assert.Equal(new[] { "volume:enter:mover", "mover:enter:volume" }, log);
        log.Clear();
        var mover = body.SceneObject;
        // Three ways of leaving the physics without moving; the volume must be told in each,
        // although no motion ever separates the shapes.
        switch (how)
        {
            case "deactivate": mover.SetActive(false); break;
            case "disable collider": mover.GetComponent<SphereCollider>()!.Enabled = false; break;
            default: mover.Destroy(); break;
        }
        host.Step(3);
        // The volume hears the leave; the object that went away no longer gets callbacks.
        Assert.Equal(new[] { "volume:exit:mover" }, log);
        if (how == "destroy") return;

        log.Clear();
        // Coming back in the same place has to count as a new contact, so both sides get a fresh
        // enter. A destroyed mover cannot return, which is why that case ended above.
        if (how == "deactivate") mover.SetActive(true);
        else mover.GetComponent<SphereCollider>()!.Enabled = true;
        host.Step(3);
        Assert.Equal(new[] { "volume:enter:mover", "mover:enter:volume" }, log);
    }

    [Fact]
    public void AnObjectMovedAwayFromInsideItsEnterCallbackLeavesNoStaleContact()
    {
        using var host = new HeadlessHost();
        var (body, log) = Scene(new Vec3(0, 0, 0), new Vec3(5, 0, 0));
        var volume = SceneObject.Find("volume")!;
        // Added after the volume's logger, and the expected log has the enter recorded before the
        // mover is sent away.
        volume.AddComponent(new SendBack { To = new Vec3(0, 20, 0) });
        host.StepSeconds(2f);
        Assert.Equal(new Vec3(0, 20, 0), body.SceneObject.Position);
        // The mover was moved off during the volume's callback, so it gets neither an enter nor an
        // exit of its own, while the volume still gets a matched pair.
        Assert.Equal(new[] { "volume:enter:mover", "volume:exit:mover" }, log);
    }

    [Fact]
    public void RoundShapesTouchOnlyWhenTheyReallyMeet()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var ball = new SceneObject("ball") { Position = new Vec3(0, 0, 0) };
        ball.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        ball.AddComponent(new ContactLog { Lines = log });
        // A capsule passing the ball's bounding-box corner, close but not touching.
        var walker = new SceneObject("walker") { Position = new Vec3(-5, 0, 1.2f) };
        walker.AddComponent(new PhysicsBody { UseGravity = false, Velocity = new Vec3(5, 0, 0), Size = new Vec3(0.2f, 1, 0.2f) });
        walker.AddComponent(new CapsuleCollider { Radius = 0.15f, Height = 1f });
        host.StepSeconds(2f);
        Assert.Empty(log);

        var body = walker.GetComponent<PhysicsBody>()!;
        body.Teleport(new Vec3(-5, 0, 0.9f));
        // Teleporting clears the velocity, so it has to be set again afterwards or the walker
        // would stay where it was put.
        body.Velocity = new Vec3(5, 0, 0);
        host.StepSeconds(2f);
        Assert.Equal(new[] { "ball:enter:walker", "ball:exit:walker" }, log);
    }
}
