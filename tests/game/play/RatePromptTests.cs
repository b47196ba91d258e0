/*
 * Runs the rating prompt through long stretches of simulated game time and checks when it appears,
 * when it stays away and what rating does. Every scene holds a UI manager, the panel with its
 * element, and a handler that keeps the timer. A static opener is replaced so that the addresses
 * are collected in a list and no browser starts. The answer has to outlast the host, so one test
 * builds a second host over the same stored data.
 */
using Blockhold.Platform;
using Blockhold.Play;
using Blockhold.Tests.Support;
using Blockhold.UI;

namespace Blockhold.Tests.Play;

/// <summary>The rating prompt's timing in game time, and what rating stores and opens.</summary>
public class RatePromptTests : IDisposable
{
    private readonly TempWorldDirectory data = new();
    private readonly List<Uri> opened = new();

    public RatePromptTests()
    {
        // Both settings are static and shared by all tests; setting them in the constructor, which
        // xUnit runs before each case, also replaces the throwing opener that one test installs.
        UrlOpener.Opener = opened.Add;
        AppInfo.StoreHost = "store.test";
    }

    public void Dispose()
    {
        data.Dispose();
    }

    private static (RatePanel panel, UIElement element, RatePanelHandler handler) Scene()
    {
        new SceneObject("UI").AddComponent(new UIManager());
        var root = new SceneObject("RatePanel");
        root.AddComponent(new RectTransform());
        var element = root.AddComponent(new UIElement { ElementName = RatePanel.ElementName });
        var panel = root.AddComponent(new RatePanel());
        var handler = new SceneObject("Handler").AddComponent(new RatePanelHandler { RatePanel = panel });
        return (panel, element, handler);
    }

    [Fact]
    public void ThePromptComesAt750SecondsOfGameTimeAndAPausePostponesIt()
    {
        using var host = new HeadlessHost();
        var (_, element, _) = Scene();
        host.StepSeconds(400f, 0.1f);
        host.Time.TimeScale = 0;
        host.StepSeconds(100f, 0.1f);
        host.Time.TimeScale = 1;
        // 400 + 345 = 745 seconds count, and the 100 seconds at time scale zero do not. Ten more
        // pass the mark at 750.
        host.StepSeconds(345f, 0.1f); // 745 s of game time
        Assert.True(element.IsHidden);
        host.StepSeconds(10f, 0.1f);
        Assert.False(element.IsHidden);
        Assert.Equal(0f, host.Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterRatingOrDecliningThePromptNeverComesAgain(bool rate)
    {
        using (var host = new HeadlessHost())
        {
            var (panel, element, _) = Scene();
            host.StepSeconds(760f, 0.1f);
            Assert.False(element.IsHidden);
            if (rate) panel.Rate(); else panel.NeverRate();
            // The panel is hidden in a separate call after the answer, so the checks below concern
            // only whether the prompt returns.
            panel.HidePanel();
            host.StepSeconds(2f, 0.1f);
            Assert.True(element.IsHidden);
            // 1600 seconds is more than twice the 750-second wait, so a timer that had merely
            // restarted would show the panel again.
            host.StepSeconds(1600f, 0.2f);
            Assert.True(element.IsHidden);
        }
        using (var host = new HeadlessHost())
        {
            var (_, element, handler) = Scene();
            host.StepSeconds(800f, 0.2f);
            Assert.True(element.IsHidden);
            // Zero after 800 seconds shows that the handler does not even count once an answer is
            // stored.
            Assert.Equal(0f, handler.Timer);
        }
    }

    [Fact]
    public void RateOpensTheStorePageOfThisAppAndCountsEvenWhenNothingOpens()
    {
        using var host = new HeadlessHost();
        var (panel, _, _) = Scene();
        panel.Rate();
        Assert.Equal("https://store.test/store/apps/details?id=" + AppInfo.PackageIdentifier, Assert.Single(opened).ToString());
        Assert.True(DataManager.Instance.Rated);
        Assert.Equal(1, Prefs.GetInt("RatedKey", 0));

        // Reset so that the second call has to set it again, this time with an opener that throws;
        // the exception must not escape Rate.
        DataManager.Instance.Rated = false;
        UrlOpener.Opener = _ => throw new InvalidOperationException("no browser");
        panel.Rate();
        Assert.True(DataManager.Instance.Rated);
    }
}
