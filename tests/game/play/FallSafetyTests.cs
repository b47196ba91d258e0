/*
 * Covers the removal of objects that have fallen below a height limit, and which Player becomes
 * the shared instance. The removal tests place an object at a chosen height and step frames, since
 * the height is tested only on the first frame and then at intervals. The instance test loads the
 * same scene twice.
 */
using Blockhold.Platform;
using Blockhold.Play;

namespace Blockhold.Tests.Play;

public class FallSafetyTests
{
    [Theory]
    [InlineData(true, 150f, true)]   // below the limit: deactivated on the first frame
    [InlineData(false, 150f, true)]  // ... or destroyed
    [InlineData(true, 250f, false)]  // above: stays
    public void FallenObjectIsRemovedOnItsFirstFrame(bool onlyDeactivate, float y, bool removed)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("crate") { Position = new Vec3(0, y, 0) };
        // The limit is left at its default, which lies between the 150 and 250 of the rows.
        obj.AddComponent(new DestoyWhenFallen { OnlyDeactivate = onlyDeactivate });
        host.Step(2);
        if (!removed)
        {
            Assert.True(obj.ActiveInHierarchy);
            return;
        }
        if (onlyDeactivate)
        {
            Assert.False(obj.ActiveSelf);
            Assert.False(obj.IsDestroyed);
        }
        else
        {
            Assert.True(obj.IsDestroyed);
        }
    }

    [Fact]
    public void HeightIsCheckedEveryThreeSecondsUntilFirstRemoval()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("pet") { Position = new Vec3(0, 10, 0) };
        obj.AddComponent(new DestoyWhenFallen { HeightLimit = -50f });
        // At 10 the object is above the limit of -50, so it passes the first check.
        host.Step(10);
        obj.Position = new Vec3(0, -60, 0);
        host.Step(60 * 2);          // 2 s: the next check is at 3 s
        Assert.True(obj.ActiveSelf);
        // At 60 frames a second, 10 + 120 frames is about 2.2 s, still before the check. These 62
        // bring it to 192 frames, or 3.2 s, just past it.
        host.Step(60 * 1 + 2);
        Assert.False(obj.ActiveSelf);

        obj.SetActive(true);        // a reactivated object is not tested again
        host.Step(60 * 10);
        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void FirstLiveSingletonWinsAndAReloadTakesOver()
    {
        using var host = new HeadlessHost();
        host.WithScene(1, () =>
        {
            // Created first, so it becomes the instance and the decoy does not replace it.
            new SceneObject("avatar").AddComponent(new Player());
            new SceneObject("decoy").AddComponent(new Player());
        });
        host.LoadScene(1);
        var first = Player.instance;
        Assert.Equal("avatar", first!.Name);
        SceneLoader.LoadScene(1);
        host.Step(1);
        // The old player went with its scene, so the new avatar has to take its place.
        Assert.NotSame(first, Player.instance);
        Assert.Equal("avatar", Player.instance!.Name);
    }
}
