/*
 * Checks what a press on a UIButton sets off and when: the click sound, the punch of its scale,
 * and the navigation that shows one panel, hides another and raises an event. MakeButton builds
 * the button and returns a journal in which panels and button note what happened and at what real
 * time. Tests then press the control, step the host and read the journal. Most button tests turn
 * AnimateOnEnable off, so that a punch from being enabled does not mix with the one under test.
 */
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Tests.UI;

public class UIButtonTests
{
    private const float Frame = PanelScene.Frame;

    /// <summary>
    /// Adds the given button component to a ready-made control. The journal holds entries of the
    /// form name@seconds, so a test can check order by the part before the @ and timing by the part
    /// after it.
    /// </summary>
    private static (UIButton button, UIButtonControl control, List<string> journal) MakeButton(
        HeadlessHost host, PanelScene scene, UIButton authored, bool panels = true)
    {
        var journal = new List<string>();
        if (panels)
        {
            var show = scene.Panel("Show");
            var hide = scene.Panel("Hide");
            // Hiding acts on a panel that is showing, so this one has to start visible for its
            // hide event to come.
            hide.IsHidden = false;
            // Written in the invariant culture because a test parses the number back in the same
            // culture.
            show.OnShow.AddListener(() => journal.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"show@{host.Time.RealTime:F3}")));
            hide.OnHide.AddListener(() => journal.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"hide@{host.Time.RealTime:F3}")));
        }
        var control = UiFactory.Button(scene.Canvas.SceneObject, "button", "Go", Vec2.Zero, new Vec2(200, 80));
        var button = control.SceneObject.AddComponent(authored);
        button.PostAnimationEvent.AddListener(() => journal.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"post@{host.Time.RealTime:F3}")));
        // Gives the manager the frame in which it collects the panels. The journal is emptied
        // afterwards so that it starts at the press.
        host.Step(1);
        journal.Clear();
        return (button, control, journal);
    }

    [Fact]
    public void AWaitingButtonNavigatesAfterThePunchShowFirstThenHideThenTheEvent()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var clip = PanelScene.Clip("click");
        var (button, control, journal) = MakeButton(host, scene,
            new UIButton { ClickClip = clip, ElementToShow = "Show", ElementToHide = "Hide", AnimateOnEnable = false });

        double pressed = host.Time.RealTime;
        control.Press();
        // A waiting button does nothing but sound and punch during the press itself.
        Assert.Empty(journal);
        Assert.Equal(clip, scene.Audio!.PlayingClip);
        // Four steps of 0.02 s are 0.08 s, a third of the punch: the scale peaks at 1.1 there,
        // dips to 0.9 at 0.16 s and is back to 1 at 0.24 s.
        host.Step(4, 0.02f);
        Assert.Equal(1.1f, button.SceneObject.LocalScale.x, 3);
        host.Step(4, 0.02f);
        Assert.Equal(0.9f, button.SceneObject.LocalScale.x, 3);
        host.Step(4, 0.02f);
        Assert.Equal(Vec3.One, button.SceneObject.LocalScale);
        host.Step(1, 0.02f);
        Assert.Equal(new[] { "show", "hide", "post" }, journal.Select(j => j.Split('@')[0]));
        double navigated = double.Parse(journal[0].Split('@')[1], System.Globalization.CultureInfo.InvariantCulture);
        // The punch ends at 0.24 s and the navigation may fall one 0.02 s frame later; the tiny
        // extra is for rounding.
        Assert.InRange(navigated - pressed, 0.24 - 1e-6, 0.26 + 1e-6);
    }

    [Fact]
    public void ANonWaitingButtonNavigatesAtOnceBeforeThePunch()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var (button, control, journal) = MakeButton(host, scene,
            new UIButton { ElementToShow = "Show", WaitForAnimationToFinish = false, AnimateOnEnable = false });
        control.Press();
        // Checked without stepping, so the navigation happened inside the press.
        Assert.Equal(new[] { "show", "post" }, journal.Select(j => j.Split('@')[0]));
        // Outlasts the punch, to show that its end does not navigate a second time.
        host.StepSeconds(0.5f, Frame);
        Assert.Equal(2, journal.Count);
        _ = button;
    }

    [Fact]
    public void AButtonThatDoesNotAnimateOnlyPlaysItsSound()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var clip = PanelScene.Clip("click");
        // Navigation hangs on the press animation: with AnimateOnPress off, neither a panel name
        // nor the choice not to wait brings it about.
        var (button, control, journal) = MakeButton(host, scene,
            new UIButton { ClickClip = clip, AnimateOnPress = false, ElementToShow = "Show", WaitForAnimationToFinish = false });
        control.Press();
        host.StepSeconds(0.5f, Frame);
        Assert.Empty(journal);
        Assert.Equal(1, scene.Audio!.PlayCount);
        Assert.Equal(Vec3.One, button.SceneObject.LocalScale);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    [Fact]
    public void TwoPressesApartNavigateTwiceEachAfterItsOwnPunch()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var (_, control, journal) = MakeButton(host, scene, new UIButton { AnimateOnEnable = false }, panels: false);
        control.Press();
        host.StepSeconds(0.1f, Frame);
        control.Press();
        host.StepSeconds(0.2f, Frame);   // 0.3 s after the first press
        // The first press is due at about 0.24 s and the second, made at 0.1 s, at about 0.34 s.
        // At 0.3 s one has arrived and at 0.4 s both have.
        Assert.Single(journal);
        host.StepSeconds(0.1f, Frame);
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void DisablingAWaitingButtonCancelsItsNavigationButNotItsPunch()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var (button, control, journal) = MakeButton(host, scene, new UIButton { AnimateOnEnable = false }, panels: false);
        control.Press();
        host.StepSeconds(0.1f, Frame);
        // Falls in the middle of the punch. The pending navigation is dropped, but the scale still
        // runs back to 1, so the button is not left at an odd size.
        button.Enabled = false;
        host.StepSeconds(0.5f, Frame);
        Assert.Empty(journal);
        Assert.Equal(Vec3.One, button.SceneObject.LocalScale);  // the punch ran to its end

        button.Enabled = true;
        // The component is enabled again and its object switched off instead, which is the other
        // way a button can be out of use.
        button.SceneObject.SetActive(false);
        button.OnClick();                    // pressed while inactive: sound and punch, no navigation
        host.StepSeconds(0.5f, Frame);
        Assert.Empty(journal);
    }

    [Fact]
    public void WhiteSpaceNamesAreIgnoredAndTheEventIsRaisedAllTheSame()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var (_, control, journal) = MakeButton(host, scene,
            new UIButton { ElementToShow = "   ", ElementToHide = "NoSuchPanel", WaitForAnimationToFinish = false, AnimateOnEnable = false });
        control.Press();
        Assert.Equal(new[] { "post" }, journal.Select(j => j.Split('@')[0]));
        // The panel named "Show" exists in this scene, so this confirms that the blank name did
        // not open it.
        Assert.True(scene.Manager!.UiElements.All(e => e.ElementName != "Show" || e.IsHidden));
    }

    [Fact]
    public void EnablingPunchesWithoutNavigating()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var (button, _, journal) = MakeButton(host, scene, new UIButton { ElementToShow = "Show" });
        button.SceneObject.SetActive(false);
        // Becoming active is what starts the punch here. The scale is off 1 after 0.1 s, yet no
        // panel and no event follow, as there was no press.
        button.SceneObject.SetActive(true);
        host.StepSeconds(0.1f, Frame);
        Assert.NotEqual(1f, button.SceneObject.LocalScale.x);
        host.StepSeconds(0.5f, Frame);
        Assert.Empty(journal);
    }

    [Fact]
    public void ButtonsKeepTheirTimingAtTimeScaleZero()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var (_, control, journal) = MakeButton(host, scene, new UIButton { AnimateOnEnable = false, ElementToShow = "Show" });
        host.Time.TimeScale = 0;
        control.Press();
        // 0.2 s is short of the 0.24 s punch and 0.26 s is past it, so the wait keeps its usual
        // length on real time while game time stands still.
        host.StepSeconds(0.2f, Frame);
        Assert.Empty(journal);
        host.StepSeconds(0.06f, Frame);
        Assert.Equal(new[] { "show", "post" }, journal.Select(j => j.Split('@')[0]));
    }

    [Fact]
    public void InvokeRealTimeSendsTheNameToTheObjectAfterTheDelay()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var (button, _, _) = MakeButton(host, scene, new UIButton { AnimateOnEnable = false }, panels: false);
        var probe = button.SceneObject.AddComponent(new Probe());

        // With no delay the call is made at once, before any frame.
        button.InvokeRealTime("Ping", 0);
        Assert.Equal(1, probe.Pings);

        host.Time.TimeScale = 0;
        button.InvokeRealTime("Ping", 0.5f);
        // 0.4 s is before the half second is up and 0.6 s is after it, with game time stopped
        // throughout.
        host.StepSeconds(0.4f, Frame);
        Assert.Equal(1, probe.Pings);
        host.StepSeconds(0.2f, Frame);
        Assert.Equal(2, probe.Pings);

        // The name goes to the whole object, so it reaches the button's own method as well as the
        // probe's.
        button.InvokeRealTime("Animate", 0);   // the punch by name
        host.Step(3);
        Assert.NotEqual(1f, button.SceneObject.LocalScale.x);

        using var log = Log.Capture();
        // A name that nothing on the object answers is logged as one error and does not throw.
        button.InvokeRealTime("Nobody", 0);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void ThePulseLoopsForeverEveryOnePointTwoSeconds()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var (button, _, _) = MakeButton(host, scene, new UIButton { LoopAnimation = true, AnimateOnEnable = false }, panels: false);
        host.Time.TimeScale = 0;
        var scales = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            // Samples one pulse length apart fall on the same point of the cycle, so they match if
            // the pulse repeats exactly.
            scales.Add(button.SceneObject.LocalScale.x);
            host.StepSeconds(UIButton.PulseLength, Frame);
        }
        Assert.All(scales, s => Assert.Equal(scales[0], s, 2));
        host.StepSeconds(0.5f, Frame);
        // Equal samples would also come from a button that never moves; this one shows that it
        // swells in between.
        Assert.InRange(button.SceneObject.LocalScale.x, 1.05f, 1.07f);
        button.Enabled = false;
        host.StepSeconds(0.6f, Frame);
        // Disabling the button does not end the pulse: its tween is still there 0.6 s later.
        Assert.True(host.Engine.Tweens.Count > 0);
    }

    /// <summary>
    /// Counts the calls that reach it by name, as a stand-alone target for InvokeRealTime.
    /// </summary>
    private sealed class Probe : Component
    {
        public int Pings { get; private set; }

        public void Ping() => Pings++;
    }
}
