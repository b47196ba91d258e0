using Blockhold.Platform;

namespace Blockhold.Platform.Tests.Core;

/// <summary>Many components scheduling, cancelling and being destroyed: the order of calls and updates stays as the rules say.</summary>
public class ScheduleChurnTests
{
    private const float Frame = 1f / 64; // exact in binary, so due times compare exactly

    private sealed record Fired(int Frame, double Time, double Due, int Id);

    private sealed class Caller : Component
    {
        public int Id;
        public double FirstDue;
        public double Period;
        public int Count;
        public int EndedFrame = int.MaxValue;
        public List<Fired> Log = null!;
        public List<int> Updates = null!;

        public void Ring()
        {
            Log.Add(new Fired(Engine.Time.FrameCount, Engine.Time.GameTime, FirstDue + Count * Period, Id));
            Count++;
        }

        // A call scheduled in an update, among calls scheduled earlier: it waits for the next frame.
        public bool Shoot;
        public int ShotAt = -1, ShotFired = -1;

        protected internal override void Update()
        {
            Updates.Add(Id);
            if (!Shoot) return;
            Shoot = false;
            ShotAt = Engine.Time.FrameCount;
            Invoke(() => ShotFired = Engine.Time.FrameCount, 0);
        }

        protected internal override void OnDestroy() => EndedFrame = Engine.Time.FrameCount;
    }

    [Fact]
    public void CallsFireInDueOrderAndUpdatesInCreationOrderThroughChurn()
    {
        using var host = new HeadlessHost();
        var rng = new Random(28);
        var log = new List<Fired>();
        var updates = new List<int>();
        var callers = new List<Caller>();
        var cancelledAt = new Dictionary<int, int>();
        int next = 0;

        Caller Make()
        {
            var c = new SceneObject($"c{next}").AddComponent(new Caller { Id = next++, Log = log, Updates = updates });
            // Periods and delays on the frame grid: many calls share a due time, so ties are tested.
            c.Period = rng.Next(8, 64) * Frame;
            double delay = rng.Next(1, 64) * Frame;
            c.FirstDue = host.Time.GameTime + delay;
            c.InvokeRepeating(c.Ring, (float)delay, (float)c.Period);
            callers.Add(c);
            return c;
        }

        for (int i = 0; i < 200; i++) Make();
        for (int round = 0; round < 40; round++)
        {
            host.Step(rng.Next(1, 6), Frame);
            for (int k = 0; k < 15; k++) Make();
            var live = callers.Where(c => !c.SceneObject.IsDestroyed && !cancelledAt.ContainsKey(c.Id)).ToList();
            for (int k = 0; k < 12; k++) live[rng.Next(live.Count)].SceneObject.Destroy();
            for (int k = 0; k < 3; k++) live[rng.Next(live.Count)].Shoot = true;
            var victim = live[rng.Next(live.Count)];
            if (!victim.SceneObject.IsDestroyed && !cancelledAt.ContainsKey(victim.Id))
            {
                victim.CancelInvoke(nameof(Caller.Ring));
                cancelledAt[victim.Id] = host.Time.FrameCount;
            }
        }
        host.Step(1, Frame);
        double end = host.Time.GameTime;

        // Within a frame: due order, then scheduling order (the order the callers were made).
        foreach (var frame in log.GroupBy(f => f.Frame))
        {
            var fired = frame.ToList();
            for (int i = 1; i < fired.Count; i++)
                Assert.True(fired[i - 1].Due < fired[i].Due || (fired[i - 1].Due == fired[i].Due && fired[i - 1].Id < fired[i].Id),
                    $"frame {frame.Key}: {fired[i - 1]} before {fired[i]}");
        }
        foreach (var f in log) Assert.True(f.Due <= f.Time + 1e-9, $"{f} fired early");

        foreach (var c in callers)
        {
            var mine = log.Where(f => f.Id == c.Id).ToList();
            Assert.All(mine, f => Assert.True(f.Frame <= c.EndedFrame, $"{f} after its owner's destruction"));
            if (cancelledAt.TryGetValue(c.Id, out int cancelled))
                Assert.All(mine, f => Assert.True(f.Frame <= cancelled, $"{f} after its cancel"));
            else if (!c.SceneObject.IsDestroyed)
                // Never lost, never late: every due time up to now fired once.
                Assert.Equal(Math.Max(0, (int)Math.Floor((end - c.FirstDue) / c.Period + 1e-9) + 1), mine.Count);
        }

        // Updates: the survivors in creation order, in the last frame; the object list likewise.
        var survivors = callers.Where(c => !c.SceneObject.IsDestroyed).Select(c => c.Id).ToList();
        updates.Clear();
        host.Step(1, Frame);
        Assert.Equal(survivors, updates);
        foreach (var c in callers.Where(c => !c.SceneObject.IsDestroyed && c.ShotAt >= 0))
            Assert.Equal(c.ShotAt + 1, c.ShotFired);
        Assert.Equal(survivors.Select(i => $"c{i}"), host.Engine.Objects.Select(o => o.Name));
    }

    [Theory]
    [InlineData(0)] // the call falls due in the destroy's own frame: it fires, then none
    [InlineData(3)] // the call falls due later: it never fires
    public void CallCancelledByDestroyNeverFires(int framesUntilDue)
    {
        using var host = new HeadlessHost();
        var log = new List<Fired>();
        var keep = new SceneObject("keep").AddComponent(new Caller { Id = 0, Log = log, Updates = new() });
        var gone = new SceneObject("gone").AddComponent(new Caller { Id = 1, Log = log, Updates = new() });
        host.Step(1, Frame);
        keep.Invoke(keep.Ring, (framesUntilDue + 1) * Frame);
        gone.Invoke(gone.Ring, (framesUntilDue + 1) * Frame);
        gone.SceneObject.Destroy();
        host.Step(10, Frame);
        Assert.Equal(framesUntilDue == 0 ? new[] { 0, 1 } : new[] { 0 }, log.Select(f => f.Id));
        Assert.False(gone.IsInvoking(nameof(Caller.Ring)));
    }
}
