using Blockhold.Ads;
using Blockhold.Platform;
using Blockhold.Tests.Survival;

namespace Blockhold.Tests.Ads;

public class InGameAdsTests
{
    [Fact]
    public void NightfallAndDaybreakAreEachOneAdMoment()
    {
        using var host = new HeadlessHost();
        var clock = ClockScene.Build(startHour: 21);
        // Without an address every ad moment is a decision that ends at once: they can be counted.
        var manager = new SceneObject("Ads").AddComponent(new AdsManager { Url = null });
        manager.SceneObject.AddComponent(new InGameAds { TimeOfDayManager = clock.Clock });
        host.StepSeconds(9f, ClockScene.Frame);
        Assert.Equal(0, manager.DecisionsEnded);
        host.StepSeconds(2f, ClockScene.Frame);
        Assert.Equal(1, manager.DecisionsEnded); // night fell at 22
        host.StepSeconds(118f, ClockScene.Frame);
        Assert.Equal(1, manager.DecisionsEnded);
        host.StepSeconds(2f, ClockScene.Frame);
        Assert.Equal(2, manager.DecisionsEnded); // day came at 10
    }
}
