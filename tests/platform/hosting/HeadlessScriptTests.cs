/*
 * Runs text scripts against a HeadlessHost and checks what they leave behind: clicks, key presses,
 * screenshot names, the quit request and the frame count. RunScript steps the frames itself until
 * the script ends, a step fails or the frame limit is reached, so the assertions can follow
 * straight after it.
 */
using Blockhold.Platform;
using Blockhold.Platform.Tests.UI;

namespace Blockhold.Platform.Tests.Hosting;

/// <summary>The headless host replays the same step scripts as the window.</summary>
public class HeadlessScriptTests
{
    [Fact]
    public void A_script_clicks_widgets_by_their_text_records_its_screenshots_by_name_and_quits()
    {
        using var host = new HeadlessHost();
        var canvas = UiTestKit.Canvas(host);
        var clicks = new List<string>();
        // The centres lie 200 apart and the buttons are 60 high, so a click on one cannot land on
        // the other.
        var play = UiFactory.Button(canvas.SceneObject, "Play", "Play", new Vec2(0, 100), new Vec2(200, 60));
        play.OnClick.AddListener(() => clicks.Add($"play at {host.Time.FrameCount}"));
        var back = UiFactory.Button(canvas.SceneObject, "Back", "Back", new Vec2(0, -100), new Vec2(200, 60));
        back.OnClick.AddListener(() => clicks.Add("back"));
        var escapes = 0;
        canvas.SceneObject.AddComponent(new KeyCounter(Key.Escape, () => escapes++));

        host.RunScript("""
            click "play"
            screenshot shots/after-play.png
            press Escape
            click "Back" right
            click "Back"
            wait 3 frames
            screenshot shots/end.png
            quit
            """);

        // Three click steps give two entries, because the one made with the right button does not
        // count.
        Assert.Equal(2, clicks.Count);
        Assert.StartsWith("play at ", clicks[0]);
        Assert.Equal("back", clicks[1]);                    // the right button is no click
        Assert.Equal(1, escapes);
        Assert.Equal(new[] { "shots/after-play.png", "shots/end.png" }, host.Screenshots);
        Assert.True(host.Engine.QuitRequested);
    }

    [Theory]
    [InlineData("wait 1 frames\nclick \"Missing\"", "script line 2: no widget shows \"Missing\"")]
    [InlineData("wait until nothing-like-it timeout 1", "script line 1: \"nothing-like-it\" is not known to the game within 1 s")]
    public void A_failing_step_stops_the_run_with_its_line(string script, string failure)
    {
        using var host = new HeadlessHost();
        // At half a second per frame, the one-second timeout runs out after a couple of frames
        // without real waiting.
        var e = Assert.Throws<InvalidOperationException>(() => host.RunScript(script, delta: 0.5f));
        Assert.StartsWith(failure, e.Message);
        Assert.False(host.Engine.QuitRequested);
    }

    [Theory]
    [InlineData("press Space", 1)]
    [InlineData("wait 4 frames", 4)]
    [InlineData("press Space\nquit", 2)]
    [InlineData("wait 4 frames\nscreenshot a.png", 5)]
    public void Each_input_step_takes_one_frame_and_an_ended_script_no_more(string script, int frames)
    {
        using var host = new HeadlessHost();
        host.RunScript(script);
        // A script ends with its last step: "press Space" takes one frame, and adding quit makes
        // it two because that step uses a frame of its own.
        Assert.Equal(frames, host.Time.FrameCount);
    }

    [Fact]
    public void A_script_that_never_ends_is_stopped_at_the_frame_limit()
    {
        using var host = new HeadlessHost();
        // The first wait uses 5 of the 100 frames, so the limit strikes during the second, and the
        // message must name that line.
        var e = Assert.Throws<TimeoutException>(() => host.RunScript("wait 5 frames\nwait 1000 frames", maxFrames: 100));
        Assert.Contains("line 2", e.Message);
        Assert.Equal(100, host.Time.FrameCount);
    }

    private sealed class KeyCounter(Key key, Action pressed) : Component
    {
        protected internal override void Update()
        {
            // Update runs each frame, so the script's count of one holds only if GetKeyDown
            // reports a press for a single frame.
            if (Engine.Input.GetKeyDown(key)) pressed();
        }
    }
}
