/*
 * Checks when the inventory button's badge appears and what a press does while it shows, in game
 * time stepped on a headless host. Scene puts InventoryAd on the same object as the UIButton and
 * adds an AdsManager without an address, whose count of ended decisions stands for the number of
 * ad moments. StartShowingAds begins the wait; a press under the badge hides it and begins the
 * wait again.
 */
using Blockhold.Ads;
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Tests.Ads;

/// <summary>The inventory button's ad badge, in game time.</summary>
public class InventoryAdTests
{
    private static (InventoryAd ad, SceneObject badge, UIButton button, AdsManager manager) Scene()
    {
        var badge = new SceneObject("Badge");
        badge.SetActive(false);
        var buttonObject = new SceneObject("InventoryButton");
        buttonObject.AddComponent(new RectTransform());
        buttonObject.AddComponent(new UIButtonControl());
        var button = buttonObject.AddComponent(new UIButton { WaitForAnimationToFinish = false });
        var ad = buttonObject.AddComponent(new InventoryAd { AdIcon = badge, AdShowRate = 60 });
        // A manager without an address: each ad moment is a decision that ends at once.
        var manager = new SceneObject("Ads").AddComponent(new AdsManager { Url = null });
        return (ad, badge, button, manager);
    }

    [Fact]
    public void TheBadgeShowsSixtySecondsOfGameTimeAfterArmingAndWaitsOutAPause()
    {
        using var host = new HeadlessHost();
        var (ad, badge, _, _) = Scene();
        host.Step(1);
        ad.StartShowingAds();
        host.StepSeconds(30f, 0.1f);
        // At a time scale of 0 the hundred seconds do not count. The wait stands at 30 + 29 = 59
        // seconds before the first check and at 60.5 before the second, on either side of the rate
        // of 60.
        host.Time.TimeScale = 0;
        host.StepSeconds(100f, 0.1f);
        host.Time.TimeScale = 1;
        host.StepSeconds(29f, 0.1f);
        Assert.False(badge.ActiveSelf);
        host.StepSeconds(1.5f, 0.1f);
        Assert.True(badge.ActiveSelf);
        Assert.True(ad.ShowAd);
    }

    [Fact]
    public void OpeningTheInventoryWhileTheBadgeShowsIsOneAdMomentAndTheBadgeComesBack()
    {
        using var host = new HeadlessHost();
        var (ad, badge, button, manager) = Scene();
        host.Step(1);
        button.Origin!.Press();
        host.StepSeconds(1f, 0.1f);
        Assert.Equal(0, manager.DecisionsEnded); // no badge, no ad

        ad.StartShowingAds();
        host.StepSeconds(61f, 0.1f);
        button.Origin.Press();
        host.StepSeconds(1f, 0.1f);
        Assert.Equal(1, manager.DecisionsEnded);
        Assert.False(badge.ActiveSelf);
        Assert.False(ad.ShowAd);
        // StartShowingAds is not called again: the press itself restarted the wait, and 1 + 60
        // seconds have passed since then.
        host.StepSeconds(60f, 0.1f);
        Assert.True(badge.ActiveSelf);
    }
}
