/*
 * Runs parsed scripts against a HeadlessHost one frame at a time and checks in which frame a step
 * takes effect, how waits count time and how a run ends. A test gives the runner the host's input
 * and a FakeHost, then hands them to RunFrames. That calls BeforeFrame ahead of the engine step
 * and eachFrame after it, so input sent by a step is seen in the same frame. Expected frame
 * numbers start at 1. Script conditions and the hold on game time go through static calls, so they
 * reach beyond a test's own objects.
 */
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.Scripting;

public class ScriptRunnerTests
{
    private sealed class FakeHost : IScriptHost
    {
        public readonly Dictionary<string, Vec2> Widgets = new();
        public readonly List<(int Frame, string File)> Shots = new();
        public bool QuitAsked;
        /// <summary>
        /// RunFrames sets this before it calls the runner, so a shot taken inside BeforeFrame is
        /// stored with the number of the frame about to run.
        /// </summary>
        public int Frame;

        public bool TryFindText(string text, out Vec2 center) => Widgets.TryGetValue(text, out center);
        public void Screenshot(string file) => Shots.Add((Frame, file));
        public void Quit() => QuitAsked = true;
    }

    /// <summary>Runs frames on the host with the script before each, until it stops or the limit.</summary>
    private static int RunFrames(HeadlessHost host, ScriptRunner runner, FakeHost fake, int limit = 1000, float delta = 1f / 60f, Action<int>? eachFrame = null, float? realDelta = null)
    {
        int frames = 0;
        while (frames < limit && runner.Status == ScriptStatus.Running)
        {
            fake.Frame = frames + 1;
            // The runner is told real time and the engine steps game time; the two differ only
            // when a test passes realDelta.
            runner.BeforeFrame(realDelta ?? delta);
            // A run that ends here without a quit gets no engine step, so the frame is neither
            // counted nor given to eachFrame. After a shot in frame 6 the end shows in the next
            // call, and 6 is returned. A quit still gets its frame.
            if (runner.Status != ScriptStatus.Running && !fake.QuitAsked) break;
            host.Step(1, delta);
            frames++;
            eachFrame?.Invoke(frames);
        }
        return frames;
    }

    /// <summary>
    /// A shot falls in the frame after its wait is used up: 5 frames gives 6, 0 gives 1, and 0.5 s
    /// at 1/60 s a frame is 30 frames, giving 31. A press takes one whole frame.
    /// </summary>
    [Theory]
    [InlineData("wait 5 frames\nscreenshot a.png", 6)]
    [InlineData("wait 0 frames\nscreenshot a.png", 1)]
    [InlineData("wait 0.5 s\nscreenshot a.png", 31)]
    [InlineData("press Space\nscreenshot a.png", 2)]
    public void StepsTakeTheFramesTheySay(string script, int shotFrame)
    {
        using var host = new HeadlessHost();
        var fake = new FakeHost();
        var runner = new ScriptRunner(ScriptParser.Parse(script), host.Input, fake);

        var firstDoneAt = new List<int>(); // the frame in which each step finished
        // Several steps can finish in one frame, as a wait of 0 frames and its shot do, so the
        // loop adds the frame once per finished step.
        RunFrames(host, runner, fake, eachFrame: f => { while (firstDoneAt.Count < runner.StepsDone) firstDoneAt.Add(f); });

        Assert.Equal(ScriptStatus.Finished, runner.Status);
        Assert.Equal(new[] { (shotFrame, "a.png") }, fake.Shots);
        Assert.Equal(2, runner.StepsDone);
        Assert.Equal(shotFrame, firstDoneAt[1]);
    }

    /// <summary>
    /// Both cases step 1/60 s of game time a frame, so 0.5 s takes 30 frames. Counted in real time
    /// the wait would be over after 3 frames at 0.2 s and need 500 at 0.001 s.
    /// </summary>
    [Theory]
    [InlineData(0.2f)] // a slow machine: each frame takes far longer than the game time it counts
    [InlineData(0.001f)]
    public void A_wait_in_game_seconds_counts_game_time_whatever_real_time_the_frames_take(float realDelta)
    {
        using var host = new HeadlessHost();
        var fake = new FakeHost();
        var runner = new ScriptRunner(ScriptParser.Parse("wait 0.5 game seconds\nscreenshot a.png"), host.Input, fake);

        RunFrames(host, runner, fake, realDelta: realDelta);

        Assert.Equal(ScriptStatus.Finished, runner.Status);
        Assert.Equal(new[] { (31, "a.png") }, fake.Shots);
    }

    [Fact]
    public void A_wait_in_game_seconds_while_game_time_stands_still_fails_after_the_timeout()
    {
        using var host = new HeadlessHost();
        var fake = new FakeHost();
        var runner = new ScriptRunner(ScriptParser.Parse("wait 1 game seconds\nscreenshot a.png"), host.Input, fake);
        // Game time stands still from here while the runner is told that 1 s of real time passes
        // per frame. The timeout must count real time, and the number of frames run is then the
        // timeout in seconds.
        Time.Hold("test");

        int frames = RunFrames(host, runner, fake, limit: 1000, realDelta: 1f);

        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.InRange(frames, (int)ScriptParser.DefaultTimeoutSeconds, (int)ScriptParser.DefaultTimeoutSeconds + 1);
        Assert.Contains("line 1", runner.Failure);
        Assert.Contains("of game time did not pass", runner.Failure);
        Assert.Empty(fake.Shots);
    }

    [Fact]
    public void KeysAndPointerReachTheInputAsAPlayersWould()
    {
        using var host = new HeadlessHost();
        var fake = new FakeHost();
        // E goes down in frame 1 and W in 2, the wait uses 3 and 4, W is released in 5, move to
        // click fill 6 to 10, and quit falls in 11.
        var runner = new ScriptRunner(ScriptParser.Parse("""
            press E
            hold W
            wait 2 frames
            release W
            move 10 20
            look 5 -3
            scroll 1
            type "ab"
            click 300 400 right
            quit
            """), host.Input, fake);
        var seen = new List<string>();
        var input = host.Input;

        RunFrames(host, runner, fake, eachFrame: f =>
        {
            if (input.GetKeyDown(Key.E)) seen.Add($"{f}:E down");
            if (input.GetKeyUp(Key.E)) seen.Add($"{f}:E up");
            if (input.GetKeyDown(Key.W)) seen.Add($"{f}:W down");
            if (input.GetKeyUp(Key.W)) seen.Add($"{f}:W up");
            // A position raises no event, so it is read in the frame where the move is due. The
            // other checks log in whichever frame they hold, so an effect that lasted a frame too
            // long would add an entry and fail the test.
            if (f == 6) seen.Add($"6:at {input.PointerPosition.x},{input.PointerPosition.y}");
            if (input.PointerDelta != Vec2.Zero) seen.Add($"{f}:look {input.PointerDelta.x},{input.PointerDelta.y}");
            if (input.Scroll != 0) seen.Add($"{f}:scroll {input.Scroll}");
            if (input.TypedText != "") seen.Add($"{f}:type {input.TypedText}");
            if (input.GetPointerButtonDown(1)) seen.Add($"{f}:right at {input.PointerPosition.x},{input.PointerPosition.y}");
        });

        Assert.Equal(new[]
        {
            "1:E down", "2:E up", "2:W down", "5:W up", "6:at 10,20", "7:look 5,-3", "8:scroll 1", "9:type ab", "10:right at 300,400",
        }, seen);
        Assert.True(fake.QuitAsked);
    }

    public static TheoryData<Key> EveryKey() => new(Enum.GetValues<Key>().Where(k => k != Key.None));

    /// <summary>A key pressed again by the very next step comes up for a frame between, so each press counts.</summary>
    [Theory]
    [MemberData(nameof(EveryKey))]
    public void Each_of_two_presses_in_a_row_counts_and_so_does_a_hold_after_them(Key key)
    {
        using var host = new HeadlessHost();
        var fake = new FakeHost();
        // The second press finds the key still down, so frame 2 goes to letting it up and the
        // press lands in 3. The hold waits through 4 in the same way.
        var runner = new ScriptRunner(ScriptParser.Parse($"press {key}\npress {key}\nhold {key}\nrelease {key}\nquit"), host.Input, fake);
        var seen = new List<string>();

        RunFrames(host, runner, fake, eachFrame: f =>
        {
            if (host.Input.GetKeyDown(key)) seen.Add($"{f}:down");
            if (host.Input.GetKeyUp(key)) seen.Add($"{f}:up");
        });

        Assert.Equal(["1:down", "2:up", "3:down", "4:up", "5:down", "6:up"], seen);
        Assert.True(fake.QuitAsked);
    }

    /// <summary>Clicks in a row: each is a press and a release where it was aimed, the next one's pointer moves only after.</summary>
    [Fact]
    public void Each_of_two_clicks_in_a_row_presses_and_releases_where_it_was_aimed()
    {
        using var host = new HeadlessHost();
        var fake = new FakeHost();
        // A second click of the same button needs a frame for the release. The right click follows
        // a left one without that gap: it goes down in frame 4, just as the left button comes up.
        var runner = new ScriptRunner(ScriptParser.Parse("""
            click 10 10
            click 20 20
            click 20 20 right
            hold mouse
            release mouse
            quit
            """), host.Input, fake);
        var seen = new List<string>();
        var input = host.Input;

        RunFrames(host, runner, fake, eachFrame: f =>
        {
            var p = input.PointerPosition;
            // Button 0 is logged before button 1 within a frame, which fixes the order of the
            // expected entries for frames 4 and 5.
            for (int b = 0; b < 2; b++)
            {
                if (input.GetPointerButtonDown(b)) seen.Add($"{f}:{b} down at {p.x},{p.y}");
                if (input.GetPointerButtonUp(b)) seen.Add($"{f}:{b} up at {p.x},{p.y}");
            }
        });

        Assert.Equal(new[]
        {
            "1:0 down at 10,10", "2:0 up at 10,10", "3:0 down at 20,20", "4:0 up at 20,20", "4:1 down at 20,20", "5:0 down at 20,20",
            "5:1 up at 20,20", "6:0 up at 20,20",
        }, seen);
    }

    [Fact]
    public void PointerButtonsAreHeldAndADragTravelsInEvenStepsBetweenPressAndRelease()
    {
        using var host = new HeadlessHost();
        var fake = new FakeHost();
        // The drag puts the button down at its start in frame 4. By frame 9 it is halfway, 50
        // further on both axes or 10 a frame, so it reaches the end in 14 and lets go in 15.
        var runner = new ScriptRunner(ScriptParser.Parse("""
            hold mouse right
            release mouse right
            drag 100 50 200 150
            quit
            """), host.Input, fake);
        var seen = new List<string>();
        var input = host.Input;

        RunFrames(host, runner, fake, eachFrame: f =>
        {
            var p = input.PointerPosition;
            if (input.GetPointerButtonDown(1)) seen.Add($"{f}:right down");
            if (input.GetPointerButtonUp(1)) seen.Add($"{f}:right up");
            if (input.GetPointerButtonDown(0)) seen.Add($"{f}:left down at {p.x},{p.y}");
            if (input.GetPointerButton(0) && f is 4 or 9) seen.Add($"{f}:held at {p.x},{p.y}");
            if (input.GetPointerButtonUp(0)) seen.Add($"{f}:left up at {p.x},{p.y}");
        });

        Assert.Equal(new[]
        {
            "1:right down", "2:right up", "4:left down at 100,50", "4:held at 100,50", "9:held at 150,100", "15:left up at 200,150",
        }, seen);
    }

    [Fact]
    public void WaitsForAConditionTheGameReports()
    {
        using var host = new HeadlessHost();
        var fake = new FakeHost();
        int builtAt = 40;
        // The registration is static and would outlive the test, so the finally block removes it
        // even when an assertion fails.
        ScriptConditions.Register("test-built", () => host.Time.FrameCount >= builtAt);
        try
        {
            var runner = new ScriptRunner(ScriptParser.Parse("wait until test-built\nscreenshot s.png"), host.Input, fake);
            RunFrames(host, runner, fake);
            Assert.Equal(ScriptStatus.Finished, runner.Status);
            // The condition is asked before the step: after 40 steps FrameCount is 40, the call
            // ahead of frame 41 sees it, and the shot is taken in that same call.
            Assert.Equal(builtAt + 1, fake.Shots.Single().Frame);
        }
        finally
        {
            ScriptConditions.Unregister("test-built");
        }
    }

    [Theory]
    [InlineData("wait until test-never timeout 2", true, "script line 1: \"test-never\" did not hold within 2 s")]
    [InlineData("wait until test-unknown timeout 1", false, "script line 1: \"test-unknown\" is not known to the game within 1 s")]
    [InlineData("\nclick \"Missing\"", false, "script line 2: no widget shows \"Missing\" within 120 s")]
    public void FailsAfterTheTimeoutInsteadOfHanging(string script, bool register, string failure)
    {
        using var host = new HeadlessHost();
        var fake = new FakeHost();
        if (register) ScriptConditions.Register("test-never", () => false);
        try
        {
            var runner = new ScriptRunner(ScriptParser.Parse(script), host.Input, fake);
            // At 0.1 s a frame, timeouts of 1, 2 and 120 s take about 10, 20 and 1200 frames,
            // which the range below spans. The limit is far higher, so a script that hangs still
            // ends the loop and fails the status check.
            int frames = RunFrames(host, runner, fake, limit: 100_000, delta: 0.1f);
            Assert.Equal(ScriptStatus.Failed, runner.Status);
            Assert.Equal(failure, runner.Failure);
            Assert.InRange(frames, 9, 1300);
        }
        finally
        {
            ScriptConditions.Unregister("test-never");
        }
    }

    [Fact]
    public void ClicksTheWidgetOnceItAppearsAndStandsStill()
    {
        using var host = new HeadlessHost();
        var fake = new FakeHost();
        var runner = new ScriptRunner(ScriptParser.Parse("click \"Play\""), host.Input, fake);
        int clickedAt = 0;

        RunFrames(host, runner, fake, eachFrame: f =>
        {
            // This runs after the step of frame 10, so the runner first finds the widget ahead of
            // frame 11 and finds it unmoved ahead of 12.
            if (f == 10) fake.Widgets["Play"] = new Vec2(50, 60);
            if (host.Input.GetPointerButtonDown(0)) clickedAt = f;
        });

        Assert.Equal(12, clickedAt); // seen, then seen again in the same place
        Assert.Equal(new Vec2(50, 60), host.Input.PointerPosition);
    }

    [Fact]
    public void AWidgetStillSlidingIsNotClickedUntilItStops()
    {
        using var host = new HeadlessHost();
        var fake = new FakeHost();
        var runner = new ScriptRunner(ScriptParser.Parse("click \"Play\""), host.Input, fake);
        int clickedAt = 0;

        RunFrames(host, runner, fake, eachFrame: f =>
        {
            if (f >= 5) fake.Widgets["Play"] = new Vec2(Math.Min(f, 20) * 10, 60); // slides until frame 20
            // Only the first press is kept, so a click made too early cannot be hidden by a later
            // one.
            if (host.Input.GetPointerButtonDown(0) && clickedAt == 0) clickedAt = f;
        });

        Assert.True(clickedAt > 20, $"clicked at frame {clickedAt}, while the widget still moved");
        Assert.Equal(new Vec2(200, 60), host.Input.PointerPosition);
    }
}
