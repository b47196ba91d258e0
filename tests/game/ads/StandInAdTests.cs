using Blockhold.Ads;
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.Tests.Scenes;

namespace Blockhold.Tests.Ads;

/// <summary>The desktop's stand-in for the ad network: its panel, countdown and answers.</summary>
public class StandInAdTests
{
    private static StandInAd Build(HeadlessHost host)
    {
        var canvas = UiFactory.Canvas().SceneObject;
        new SceneObject("UI").AddComponent(new Blockhold.UI.UIManager());
        var parts = AdsRig.Build(canvas);
        host.Step(2);
        return parts.StandIn;
    }

    [Fact]
    public void WatchedToTheEndItReportsFinishedAndTheGameWaitsMeanwhile()
    {
        using var host = new HeadlessHost();
        var standIn = Build(host);
        var results = new List<AdShowResult>();
        Assert.True(AdService.IsReady(AdService.RewardedVideo));
        AdService.Show(AdService.RewardedVideo, results.Add);
        host.Step(2);
        Assert.True(standIn.IsShowing);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.False(AdService.IsReady(AdService.RewardedVideo));
        // The second request is refused at once with Failed and leaves the running ad alone, which
        // is why Failed comes before Finished in the list.
        AdService.Show(AdService.DefaultInterstitial, results.Add); // one at a time
        Assert.Equal([AdShowResult.Failed], results);
        Assert.False(UiClicks.TryFind(host, "Close", out _));
        // The time scale is 0 while the ad shows, so its countdown must not depend on scaled time.
        // The extra half second carries it past the end, where Close appears.
        host.StepSeconds(standIn.Length + 0.5f);
        UiClicks.Click(host, "Close");
        host.Step(2);
        Assert.Equal([AdShowResult.Failed, AdShowResult.Finished], results);
        Assert.False(standIn.IsShowing);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Fact]
    public void SkippedBeforeTheEndItReportsSkipped()
    {
        using var host = new HeadlessHost();
        Build(host);
        var results = new List<AdShowResult>();
        AdService.Show(AdService.RewardedVideo, results.Add);
        host.StepSeconds(1f);
        UiClicks.Click(host, "Skip");
        host.Step(2);
        Assert.Equal([AdShowResult.Skipped], results);
    }

    [Fact]
    public void WithoutAProviderNothingIsReadyAndAShowFails()
    {
        // The provider is static and may be left over from elsewhere, so it is cleared first.
        // AdService then answers Failed by itself, without a host or a frame.
        AdService.Provider = null;
        var results = new List<AdShowResult>();
        Assert.False(AdService.IsReady(AdService.RewardedVideo));
        AdService.Show(AdService.RewardedVideo, results.Add);
        Assert.Equal([AdShowResult.Failed], results);
    }
}
