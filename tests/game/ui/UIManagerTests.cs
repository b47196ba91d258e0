/*
 * Checks how UIManager finds panels by name and slides them in and out. A show or hide picks a
 * panel in the right state, makes a short-lived "Task" object that starts the slide, and leaves
 * the tween to run on real time. Panels come in from x = -2000 to their home and leave towards x =
 * 2000, which the position checks rely on. Most tests build their panels first and then step one
 * frame, because the manager collects its panels in that frame.
 */
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Tests.UI;

public class UIManagerTests
{
    private const float Frame = PanelScene.Frame;

    [Fact]
    public void ShowingTwicePlaysTheSoundAndSlideOnce()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var panel = scene.Panel("Pause", PanelScene.Clip("whoosh"), home: new Vec2(0, 50));
        int shows = 0;
        panel.OnShow.AddListener(() => shows++);
        host.Step(1);

        scene.Manager!.ShowUiElement("Pause");
        Assert.False(panel.IsHidden);
        Assert.Equal(new Vec2(-2000, 0), PanelScene.Anchored(panel));   // put at the start at once
        // The panel is no longer hidden, so the second show finds nothing to do: no event, no
        // sound and no further task.
        scene.Manager.ShowUiElement("Pause");
        Assert.Equal(1, shows);
        Assert.Equal(1, scene.Audio!.PlayCount);
        Assert.Equal("whoosh", scene.Audio.PlayingClip!.Name);
        // The task began straight away and does not wait in the queue.
        Assert.Empty(scene.Manager.TasksQueueList);
        Assert.Single(host.Engine.Objects, o => o.Name == "Task");

        host.Step(1);  // tasks go at the end of the frame
        Assert.DoesNotContain(host.Engine.Objects, o => o.Name == "Task");
        // Longer than the slide, so the panel stands at its home and not at zero.
        host.StepSeconds(0.35f, Frame);
        Assert.Equal(new Vec2(0, 50), PanelScene.Anchored(panel));
    }

    [Fact]
    public void HidingAPanelThatWasNeverShownDoesNothingAndUnknownNamesAreQuiet()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var panel = scene.Panel("GameOver");
        int hides = 0;
        panel.OnHide.AddListener(() => hides++);
        host.Step(1);
        using var log = Log.Capture();

        // The panel is hidden from the start, so a hide finds no shown panel of that name.
        scene.Manager!.HideUiElement("GameOver");
        scene.Manager.ShowUiElement("gameover");   // names match exactly
        scene.Manager.HideUiElement("Nothing");
        host.Step(30);
        Assert.Equal(0, hides);
        Assert.True(panel.IsHidden);
        Assert.Equal(Vec2.Zero, PanelScene.Anchored(panel));
        // An unknown name is not treated as an error, so callers may name a panel that is absent
        // from the scene.
        Assert.Empty(log.Entries);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    [Fact]
    public void WithTwoPanelsOfOneNameShowTakesTheFirstHiddenAndHideTheFirstShown()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var first = scene.Panel("Notification");
        var second = scene.Panel("Notification");
        host.Step(1);
        var manager = scene.Manager!;

        // The look-up goes by name and by state. The first show takes the first panel, the second
        // show skips it as already visible and takes the other, and a hide goes back to the first
        // one showing.
        manager.ShowUiElement("Notification");
        Assert.Equal((false, true), (first.IsHidden, second.IsHidden));
        manager.ShowUiElement("Notification");
        Assert.Equal((false, false), (first.IsHidden, second.IsHidden));
        manager.HideUiElement("Notification");
        Assert.Equal((true, false), (first.IsHidden, second.IsHidden));
    }

    [Fact]
    public void AHideSoonAfterAShowEndsAtTheEndPosition()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var panel = scene.Panel("RatePanel");
        host.Step(1);
        scene.Manager!.ShowUiElement("RatePanel");
        // Leaves the show partway through its slide, so two slides could pull on one panel.
        host.StepSeconds(0.1f, Frame);
        float during = PanelScene.Anchored(panel).x;
        scene.Manager.HideUiElement("RatePanel");
        Assert.Equal(during, PanelScene.Anchored(panel).x);   // a hide starts from where the panel stands
        // Long enough for both slides to end. Finishing at 2000 and not at home shows that the
        // hide has the last word.
        host.StepSeconds(0.6f, Frame);
        Assert.Equal(new Vec2(2000, 0), PanelScene.Anchored(panel));
    }

    [Fact]
    public void AShowWhileSlidingOutJumpsToTheStartAndComesHome()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var panel = scene.Panel("Pause");
        host.Step(1);
        scene.Manager!.ShowUiElement("Pause");
        host.StepSeconds(0.5f, Frame);
        scene.Manager.HideUiElement("Pause");
        host.StepSeconds(0.1f, Frame);
        scene.Manager.ShowUiElement("Pause");
        // Set within the call, before any frame, wherever the old hide had brought the panel.
        Assert.Equal(new Vec3(-2000, 0, 0), panel.SceneObject.LocalPosition);
        host.Step(1);
        // The old hide was on its way from 0 to 2000, so if it still ran the panel would be back
        // near or beyond zero after this frame.
        Assert.True(PanelScene.Anchored(panel).x < -1000, "the old hide must not drag the panel back");
        host.StepSeconds(0.35f, Frame);
        Assert.Equal(Vec2.Zero, PanelScene.Anchored(panel));
    }

    [Fact]
    public void ListenersSeeTheStateBeforeTheChange()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var panel = scene.Panel("LoadWorldPanel");
        var seen = new List<string>();
        panel.OnShow.AddListener(() => seen.Add($"show hidden={panel.IsHidden}"));
        panel.OnHide.AddListener(() => seen.Add($"hide hidden={panel.IsHidden}"));
        host.Step(1);
        scene.Manager!.ShowUiElement("LoadWorldPanel");
        scene.Manager.HideUiElement("LoadWorldPanel");
        // The events are raised before IsHidden changes, so a listener that reads it sees the old
        // state.
        Assert.Equal(new[] { "show hidden=True", "hide hidden=False" }, seen);
    }

    [Fact]
    public void SlidesRunOnRealTimeWhileTheGameIsPaused()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var panel = scene.Panel("Pause", home: new Vec2(10, 20));
        host.Step(1);
        host.Time.TimeScale = 0;
        scene.Manager!.ShowUiElement("Pause");
        host.StepSeconds(0.3f, Frame);
        // The slide is not yet over at 0.3 s and is at 0.35 s, with game time stopped all the
        // while.
        Assert.NotEqual(new Vec2(10, 20), PanelScene.Anchored(panel));
        host.StepSeconds(0.05f, Frame);
        Assert.Equal(new Vec2(10, 20), PanelScene.Anchored(panel));
    }

    [Fact]
    public void AShowBeforeTheManagersFirstFrameCollectsThePanelsAndPlaysNoSound()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var panel = scene.Panel("LoadingPanel", PanelScene.Clip("appear"));
        // No frame has run, so the show itself has to gather the panels. The clip is not played
        // this early, but the slide works as usual.
        scene.Manager!.ShowUiElement("LoadingPanel");
        Assert.False(panel.IsHidden);
        Assert.Equal(0, scene.Audio!.PlayCount);
        Assert.Single(scene.Manager.UiElements);
        host.StepSeconds(0.4f, Frame);
        Assert.Equal(Vec2.Zero, PanelScene.Anchored(panel));
    }

    [Fact]
    public void PanelsInactiveAtCollectionOrMadeLaterAreNeverAddressed()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var inactive = scene.Panel("Inactive");
        // Inactive during the frame in which the manager collects, so it is passed over; waking it
        // afterwards does not add it.
        inactive.SceneObject.SetActive(false);
        host.Step(1);
        inactive.SceneObject.SetActive(true);
        // Made after the collection, so the manager does not know it and the show below leaves it
        // hidden.
        var later = scene.Panel("Later");
        scene.Manager!.ShowUiElement("Inactive");
        scene.Manager.ShowUiElement("Later");
        Assert.True(inactive.IsHidden);
        Assert.True(later.IsHidden);
    }

    [Fact]
    public void TheTaskStartsItsSlideAndIsGoneAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        var panel = scene.Panel("Pause");
        host.Step(1);
        scene.Manager!.ShowUiElement("Pause");
        // Must be fetched before the next step, as the task is destroyed at the end of the frame.
        var task = host.Engine.Objects.Single(o => o.Name == "Task").GetComponent<UITask>()!;
        Assert.Equal(scene.Manager.SceneObject, task.SceneObject.Parent);
        Assert.Equal((UiActionType.Show, panel), (task.ActionType, task.Element));
        // Running but not finished: the task has started the slide, which goes on in the tween
        // after the task is gone.
        Assert.True(task.TaskIsRunning);
        Assert.False(task.Finished);
        Assert.Equal(UITask.SlideDuration, task.Duration, 5);
        host.Step(1);
        Assert.True(task.IsDestroyed);
        Assert.False(task.Finished);  // its wait never completes
    }

    [Fact]
    public void TheFirstLiveManagerIsTheInstance()
    {
        using var host = new HeadlessHost();
        var scene = new PanelScene(host);
        // Made while the first manager lives, so it does not become the instance.
        var second = new SceneObject("second").AddComponent(new UIManager());
        Assert.Same(scene.Manager, UIManager.instance);
        scene.Manager!.SceneObject.Destroy();
        host.Step(1);
        // The second manager is still alive but does not take over. The place stays empty until a
        // new manager is made.
        Assert.Null(UIManager.instance);
        var third = new SceneObject("third").AddComponent(new UIManager());
        Assert.Same(third, UIManager.instance);
        _ = second;
    }
}
