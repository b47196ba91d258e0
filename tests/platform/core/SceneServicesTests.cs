/*
 * Pins down which component SceneService returns when several claim the same role, when the holder
 * is destroyed and when two engines exist. Each test creates its HeadlessHost first, since the
 * scene objects made afterwards belong to that host's engine, and then adds Keeper components and
 * asks who holds the service.
 */
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.Core;

public class SceneServicesTests
{
    private sealed class Keeper : SceneSingleton<Keeper>
    {
        public ServiceRule ClaimRule { get; init; }
        /// <summary>
        /// A Keeper made without a ClaimRule uses the zero value of the enum.
        /// </summary>
        protected override ServiceRule Rule => ClaimRule;
    }

    [Theory]
    [InlineData(ServiceRule.FirstLiveWins, "a")]
    [InlineData(ServiceRule.NewestWins, "b")]
    public void SecondClaimantFollowsTheRule(ServiceRule rule, string holder)
    {
        using var host = new HeadlessHost();
        new SceneObject("a").AddComponent(new Keeper { ClaimRule = rule });
        new SceneObject("b").AddComponent(new Keeper { ClaimRule = rule });
        Assert.Equal(holder, SceneService<Keeper>.Instance!.Name);
    }

    [Fact]
    public void DestroyedHolderGivesWayAndANewcomerTakesOver()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("a");
        first.AddComponent(new Keeper());
        first.Destroy();
        // Destruction is completed by running a frame, so the check comes after one step.
        host.Step(1);
        Assert.Null(SceneService<Keeper>.Instance);
        new SceneObject("b").AddComponent(new Keeper());
        Assert.Equal("b", SceneService<Keeper>.Instance!.Name);
    }

    [Fact]
    public void EachEngineHasItsOwnHolders()
    {
        using var one = new HeadlessHost();
        new SceneObject("a").AddComponent(new Keeper());
        using var two = new HeadlessHost();
        // The static accessor now answers for the newer host; the first holder is still reached
        // through its own engine.
        Assert.Null(SceneService<Keeper>.Instance);
        Assert.NotNull(one.Engine.Services.Get<Keeper>());
    }
}
