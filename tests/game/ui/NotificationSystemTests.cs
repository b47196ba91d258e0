/*
 * Drives the notification panel through its two kinds of note: ShowMessage, which hides the panel
 * after three seconds of game time, and ShowInfo, which shows a button and waits for a click or
 * Enter. Build makes a panel in a fresh scene and hands back a Notes bundle, through which the
 * tests watch the panel, its button, its sound and its slides. Time is moved by stepping the host,
 * and the time scale is set to zero to tell game time from real time.
 */
using Blockhold.GameScenes;
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Tests.UI;

/// <summary>The notification panel: messages that hide themselves in game time, texts that wait for their button.</summary>
public class NotificationSystemTests
{
    private sealed class Notes
    {
        public required UIElement Panel;
        public required NotificationSystem System;
        public required AudioSource Audio;
        public int Slides;
        public SceneObject Button => System.HideNotificationButton!.SceneObject;
    }

    /// <summary>
    /// The slide counter is attached after two settling frames, so Slides counts just what a test
    /// itself causes.
    /// </summary>
    private static Notes Build(HeadlessHost host)
    {
        var scene = new PanelScene(host);
        var (panel, system) = ModesRig.BuildNotificationPanel(scene.Canvas.SceneObject);
        host.Step(2);
        var notes = new Notes { Panel = panel, System = system, Audio = scene.Audio! };
        panel.OnShow.AddListener(() => notes.Slides++);
        return notes;
    }

    [Fact]
    public void A_text_shown_over_a_message_changes_only_the_words_and_goes_with_the_messages_hide()
    {
        using var host = new HeadlessHost();
        var notes = Build(host);
        notes.System.ShowMessage("Saved");
        host.Step();
        Assert.False(notes.Panel.IsHidden);
        Assert.False(notes.Button.ActiveSelf);
        int sounds = notes.Audio.PlayCount;

        host.StepSeconds(2f);
        notes.System.ShowInfo("Read me");
        Assert.Equal("Read me", notes.System.NotificationText!.Text);
        Assert.True(notes.Button.ActiveSelf);
        // The panel was already up, so the text may neither slide it in again nor play the sound a
        // second time.
        Assert.Equal((1, sounds), (notes.Slides, notes.Audio.PlayCount));

        // The message came just over 2 s ago: 0.9 s more stays under its three seconds and the
        // next 0.2 s passes them, which hides the text too.
        host.StepSeconds(0.9f);
        Assert.False(notes.Panel.IsHidden);
        host.StepSeconds(0.2f);
        Assert.True(notes.Panel.IsHidden);
    }

    [Fact]
    public void Each_message_keeps_its_own_hide_and_none_runs_while_time_is_stopped()
    {
        using var host = new HeadlessHost();
        var notes = Build(host);
        notes.System.ShowMessage("One");
        host.StepSeconds(2f);
        notes.System.ShowMessage("Two");
        host.StepSeconds(0.9f);
        Assert.False(notes.Panel.IsHidden);
        host.StepSeconds(0.2f);
        Assert.True(notes.Panel.IsHidden); // three seconds after the first, one after "Two"

        Engine.Current.Time.TimeScale = 0;
        notes.System.ShowMessage("Paused");
        host.StepSeconds(10f);
        Assert.False(notes.Panel.IsHidden);
        Engine.Current.Time.TimeScale = 1;
        // Hides wait in game time: the one from "Two" falls due 1.9 s after the restart and the
        // one from "Paused" after 3 s, so by 3.1 s both have run.
        host.StepSeconds(3.1f);
        Assert.True(notes.Panel.IsHidden);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("Enter")]
    public void Closing_a_text_hides_the_panel_and_tells_after_the_buttons_punch(string how)
    {
        using var host = new HeadlessHost();
        var notes = Build(host);
        // Stays negative if the panel never reports closing, which makes the range check below
        // fail.
        float closedAt = -1;
        notes.System.PanelClosed.AddListener(() => closedAt = Time.RealTime);
        // Time stopped: the button still answers on real time.
        Engine.Current.Time.TimeScale = 0;
        notes.System.ShowInfo("Close me");
        host.StepSeconds(0.5f);

        float pressedAt = Time.RealTime;
        if (how == "click") Scenes.UiClicks.Click(host, "OK");
        else
        {
            host.Input.TapKey(Key.Enter);
            host.Step();
        }
        if (how == "click") pressedAt += 2 * PanelScene.Frame; // the click lands a frame after the pointer moves
        host.StepSeconds(0.5f);
        Assert.True(notes.Panel.IsHidden);
        // The event must come one punch after the press, not with it; the margin of a frame before
        // and two after absorbs the rounding to whole frames.
        Assert.InRange(closedAt - pressedAt, UIButton.PunchLength - PanelScene.Frame, UIButton.PunchLength + 2 * PanelScene.Frame);
    }

    [Fact]
    public void Enter_does_nothing_while_no_text_is_up()
    {
        using var host = new HeadlessHost();
        var notes = Build(host);
        int closed = 0;
        notes.System.PanelClosed.AddListener(() => closed++);
        host.Input.TapKey(Key.Enter);
        host.StepSeconds(0.5f);
        Assert.Equal(0, closed);
    }
}
