using Blockhold.Platform;
using Blockhold.Play;

namespace Blockhold.Tests.Play;

public class RotateTests
{
    [Fact]
    public void TurnsTenDegreesASecondAboutItsOwnUpAndStandsStillWhilePaused()
    {
        using var host = new HeadlessHost();
        // Tipped on its side, its own up is the world's x axis.
        var spinner = new SceneObject("Spinner") { Rotation = Quat.Euler(0, 0, -90) };
        spinner.AddComponent(new Rotate());
        var before = spinner.Rotation;
        host.StepSeconds(3f, 0.02f);
        Assert.Equal(30f, Quat.Angle(before, spinner.Rotation), 1);
        // Turning about its own up leaves its own up where it was (about the world's up it would swing).
        var upBefore = before * Vec3.Up;
        var upAfter = spinner.Rotation * Vec3.Up;
        Assert.True((upAfter - upBefore).Magnitude < 1e-3f, $"{upBefore} became {upAfter}");
        host.Time.TimeScale = 0;
        var paused = spinner.Rotation;
        host.StepSeconds(2f, 0.02f);
        Assert.Equal(paused, spinner.Rotation);
    }
}
