/*
 * Checks what runs in which frame: updates, routines, timed calls, fixed steps and destruction. A
 * test opens a HeadlessHost, attaches small components to new scene objects, advances the host by
 * a set number of frames and reads a journal, a counter or the clock. Journal entries end in the
 * frame number, so one comparison can cover both order and timing. The host must exist before the
 * scene objects, which are not handed one and join the current engine. A step without a given
 * delta lasts 1/60 s, from which the expected frame numbers follow.
 */
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// StartRoutine runs the body up to its first yield before it returns, so c0 carries frame 1
    /// although the updates of that frame are over. Later the routine resumes once per frame,
    /// between Update and LateUpdate.
    /// </summary>
    [Fact]
    public void RoutineFirstStepRunsInsideStartAndResumesNextFrameAfterUpdates()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var rec = new SceneObject("a").AddComponent(new FrameRecorder { Journal = journal });
        host.Step(1);
        journal.Clear();

        rec.StartRoutine(rec.Counting("c"));
        Assert.Equal(new[] { "c0@1" }, journal);
        host.Step(2);
        Assert.Equal(new[] { "c0@1", "r.update@2", "c1@2", "r.late@2", "r.update@3", "c2@3", "r.late@3" }, journal);
    }

    [Fact]
    public void RoutineStartedDuringUpdateWaitsForTheNextFrame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var starter = new SceneObject("s").AddComponent(new RoutineStarter { Journal = journal });
        host.Step(2);
        Assert.Equal(new[] { "c0@1", "c1@2" }, journal);
    }

    private sealed class RoutineStarter : Component
    {
        public List<string> Journal { get; init; } = new();
        private bool begun;

        protected internal override void Update()
        {
            // Without this guard each Update would start another endless Count, and a second c0
            // would appear at frame 2.
            if (begun) return;
            begun = true;
            StartRoutine(Count());
        }

        private System.Collections.IEnumerator Count()
        {
            for (int i = 0; ; i++)
            {
                Journal.Add($"c{i}@{Time.FrameCount}");
                yield return Wait.NextFrame;
            }
        }
    }

    [Theory]
    [InlineData(false, 1f, 30)] // 0.5 s of game time at 60 Hz: over on the 30th frame
    [InlineData(true, 0f, 30)]  // real seconds go on while paused
    public void TimedWaitsCountTheirClock(bool realTime, float timeScale, int expectedFrame)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var rec = new SceneObject("a").AddComponent(new FrameRecorder { Journal = journal });
        host.Time.TimeScale = timeScale;
        rec.StartRoutine(rec.WaitThen(realTime ? Wait.RealSeconds(0.5f) : Wait.Seconds(0.5f), "w"));
        host.Step(60);
        Assert.Contains($"w.end@{expectedFrame}", journal);
    }

    /// <summary>
    /// The scaled wait and the named call both need 60 unpaused frames. They get frames 1 to 30,
    /// nothing during frames 31 to 150, and 30 more after the pause, so both land on 30 + 120 + 30
    /// = 180.
    /// </summary>
    [Fact]
    public void PauseFreezesScaledWaitsAndTimedCallsUntilResumed()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var rec = new SceneObject("a").AddComponent(new FrameRecorder { Journal = journal });
        rec.StartRoutine(rec.WaitThen(Wait.Seconds(1f), "scaled"));
        rec.StartRoutine(rec.WaitThen(Wait.RealSeconds(1f), "real"));
        rec.Invoke("Ping", 1f);
        host.Step(30);                       // 0.5 s in
        host.Time.TimeScale = 0f;
        host.Step(120);                      // two real seconds of pause
        Assert.Contains(journal, j => j.StartsWith("real.end@"));
        Assert.DoesNotContain(journal, j => j.StartsWith("scaled.end@"));
        Assert.DoesNotContain(journal, j => j.Contains("ping"));
        Assert.Equal(0.5f, Time.GameTime, 3);

        host.Time.TimeScale = 1f;
        // Stops at frame 179, one short, to show that the wait does not end early.
        host.Step(29);
        Assert.DoesNotContain(journal, j => j.StartsWith("scaled.end@"));
        host.Step(1);
        Assert.Contains("scaled.end@180", journal);
        Assert.Contains("r.ping@180", journal);
    }

    /// <summary>
    /// The call is made after frame 1 with a delay of 0.25 s, or 15 frames. On real time it fires
    /// at 1 + 15 = 16, inside the pause; on game time the 60 paused frames are added, giving 76.
    /// </summary>
    [Theory]
    [InlineData(false, 76)] // game time stands still for the 60 paused frames, then 0.25 s more
    [InlineData(true, 16)]  // real time goes on through the pause
    public void CallsScheduledInAPauseAmongSleepingOnesFireWhenTheirClockReachesThem(bool realTime, int expectedFrame)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var sleepers = Enumerable.Range(0, 50).Select(i => new SceneObject("s" + i).AddComponent(new FrameRecorder { Journal = new() })).ToList();
        // First due at 100 s, far beyond the 91 frames stepped here. These calls only fill the
        // schedule around the short one.
        foreach (var s in sleepers) s.InvokeRepeating(s.Ping, 100f, 3f);
        var rec = new SceneObject("a").AddComponent(new FrameRecorder { Journal = journal });
        host.Step(1);
        host.Time.TimeScale = 0f;
        rec.Invoke(rec.Ping, 0.25f, realTime);
        host.Step(60);
        host.Time.TimeScale = 1f;
        host.Step(30);
        Assert.Equal(new[] { $"r.ping@{expectedFrame}" }, journal.Where(j => j.Contains("ping")));
        Assert.All(sleepers, s => Assert.DoesNotContain(s.Journal, j => j.Contains("ping")));
    }

    /// <summary>
    /// InheritsHooks overrides nothing itself, so the entries can come only through HookBase.
    /// Looking for overrides on the concrete type alone would miss them.
    /// </summary>
    [Fact]
    public void FrameHooksInheritedFromABaseClassAreCalled()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        new SceneObject("a").AddComponent(new InheritsHooks { Journal = journal });
        new SceneObject("b").AddComponent(new NoHooks());
        host.Step(2);
        Assert.Equal(new[] { "update@1", "late@1", "update@2", "late@2" }, journal);
    }

    private class HookBase : Component
    {
        public List<string> Journal { get; init; } = new();
        protected internal override void Update() => Journal.Add($"update@{Time.FrameCount}");
        protected internal override void LateUpdate() => Journal.Add($"late@{Time.FrameCount}");
    }

    private sealed class InheritsHooks : HookBase { }

    private sealed class NoHooks : Component { }

    /// <summary>
    /// The calls fall on frames 30, 45 and 60. Four more would be due by frame 120, so a count that
    /// stays at 3 shows that destroying the object ended the repetition.
    /// </summary>
    [Fact]
    public void RepeatingCallFiresAtItsPeriodAndStopsWithItsComponent()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        var rec = obj.AddComponent(new FrameRecorder { Journal = journal });
        rec.InvokeRepeating(rec.Ping, 0.5f, 0.25f);
        host.Step(60);
        Assert.Equal(3, journal.Count(j => j.Contains("ping"))); // 0.5, 0.75, 1.0
        obj.Destroy();
        host.Step(60);
        Assert.Equal(3, journal.Count(j => j.Contains("ping")));
    }

    /// <summary>
    /// Destroy takes effect when the frame is over: frame 2 still runs its update, routine and late
    /// update, and only then come disable and destroy. The two further frames must add nothing.
    /// </summary>
    [Fact]
    public void DestroyEndsRoutinesAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        var rec = obj.AddComponent(new FrameRecorder { Journal = journal, Label = "x" });
        host.Step(1);
        rec.StartRoutine(rec.Counting("c"));
        journal.Clear();
        obj.Destroy();
        host.Step(1);   // the routine still resumes in the frame of the destroy
        host.Step(2);
        Assert.Equal(new[] { "x.update@2", "c1@2", "x.late@2", "x.disable@2", "x.destroy@2" }, journal);
    }

    /// <summary>
    /// The cases cover the cap, a value kept as it is, and the floor: 1 s is cut to 1/3 s, 0.01 s
    /// passes, and a negative delta becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1f / 3f)]
    [InlineData(0.01f, 0.01f)]
    [InlineData(-1f, 0f)]
    public void RealDeltaIsClamped(float given, float expected)
    {
        using var host = new HeadlessHost();
        host.Step(1, given);
        Assert.Equal(expected, host.Time.UnscaledDeltaTime, 5);
        Assert.Equal(expected, host.Time.DeltaTime, 5);
    }

    [Fact]
    public void FixedStepsFollowGameTime()
    {
        using var host = new HeadlessHost();
        var counter = new SceneObject("f").AddComponent(new FixedCounter());
        host.Step(1);
        host.Step(50, 0.02f);
        // Fifty frames of 0.02 s make one second of game time. The range leaves room for one step
        // more from the 1/60 s of the first frame.
        Assert.InRange(counter.Steps, 50, 51);
        host.Time.TimeScale = 0;
        host.Step(50, 0.02f);
        Assert.InRange(counter.Steps, 50, 51);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void ExceptionInOneComponentIsLoggedAndOthersGoOn()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var journal = new List<string>();
        // Created ahead of the recorder and throwing in each update, so an entry for frame 2 shows
        // that the loop got past the fault twice.
        new SceneObject("bad").AddComponent(new Thrower());
        new SceneObject("good").AddComponent(new FrameRecorder { Journal = journal });
        host.Step(2);
        Assert.Contains("r.update@2", journal);
        Assert.NotEmpty(log.Errors);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Body never finishes by itself, so its finally block runs only when the iterator is disposed.
    /// StopRoutine must do that for the one routine it is given, and disabling the owner for the
    /// one still running.
    /// </summary>
    [Fact]
    public void StoppedRoutinesRunTheirCleanUp()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("a");
        var owner = obj.AddComponent(new FixedCounter());
        var cleaned = new List<string>();
        System.Collections.IEnumerator Body(string name)
        {
            try
            {
                while (true) yield return null;
            }
            finally
            {
                cleaned.Add(name);
            }
        }
        // The first step runs here and enters the try block. Disposing an iterator that was never
        // advanced would skip its finally block.
        var first = owner.StartRoutine(Body("stopped"));
        owner.StartRoutine(Body("disabled"));
        host.Step(1);
        owner.StopRoutine(first);
        host.Step(1);
        Assert.Equal(new[] { "stopped" }, cleaned);
        owner.Enabled = false;
        host.Step(1);
        Assert.Equal(new[] { "stopped", "disabled" }, cleaned);
    }
}
