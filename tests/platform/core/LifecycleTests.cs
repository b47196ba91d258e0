/*
 * Pins down the order and timing of component hooks, object activation, destruction and the object
 * tree, using a HeadlessHost that advances only when Step is called. FrameRecorder components
 * write entries such as r.start@1 into a journal list, made of label, event and frame number, and
 * recorders sharing a list show their relative order. Frame 0 is the time before the first step,
 * and anything done between steps carries the number of the last finished frame. The later tests
 * count hook calls with small private components instead.
 */
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void CreationRunsAwakeAndEnableAtOnceThenStartBeforeFirstUpdate()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        obj.AddComponent(new FrameRecorder { Journal = journal });
        // Both hooks ran inside AddComponent, before any frame, hence frame 0.
        Assert.Equal(new[] { "r.awake@0", "r.enable@0" }, journal);

        host.Step(2);
        Assert.Equal(new[] { "r.awake@0", "r.enable@0", "r.start@1", "r.update@1", "r.late@1", "r.update@2", "r.late@2" }, journal);
    }

    [Fact]
    public void ComponentOnInactiveObjectWaitsForActivation()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        // Switched off before the child exists, so the recorder is attached to an object that is
        // inactive only through its parent.
        parent.SetActive(false);
        var child = parent.AddChild("child");
        child.AddComponent(new FrameRecorder { Journal = journal });
        host.Step(1);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        host.Step(1);
        // Awake and enable run inside SetActive, while the frame number is still 1. Start waits
        // for the next frame.
        Assert.Equal(new[] { "r.awake@1", "r.enable@1", "r.start@2", "r.update@2", "r.late@2" }, journal);
    }

    [Fact]
    public void DeactivationDisablesAndEndsRoutines()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        var rec = obj.AddComponent(new FrameRecorder { Journal = journal, Label = "x" });
        host.Step(1);
        rec.StartRoutine(rec.Counting("c"));
        host.Step(1);
        // Drops everything from the first two frames, including what the routine wrote, so any
        // later routine entry would prove that it survived.
        journal.Clear();
        obj.SetActive(false);
        host.Step(3);
        obj.SetActive(true);
        // The three inactive frames, 3 to 5, leave no entry, and enabling happens at 5 before
        // frame 6 runs.
        host.Step(1);
        // The routine ended with the deactivation and does not come back; Start does not run twice.
        Assert.Equal(new[] { "x.disable@2", "x.enable@5", "x.update@6", "x.late@6" }, journal);
    }

    [Fact]
    public void DestroyIsDeferredToEndOfFrameAndRunsCallbacksOnChildren()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new SceneObject("p");
        var child = parent.AddChild("c");
        parent.AddComponent(new FrameRecorder { Journal = journal, Label = "p" });
        child.AddComponent(new FrameRecorder { Journal = journal, Label = "c" });
        host.Step(1);
        journal.Clear();

        parent.Destroy();
        // Destroy only marks the object: until the frame ends it can still be found by name and
        // used.
        Assert.False(parent.IsDestroyed);
        Assert.Same(parent, SceneObject.Find("p"));
        host.Step(1);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(SceneObject.Find("p"));
        // Only the parent was destroyed by call, so the child's entry shows that destruction
        // passes down the tree. The order between the two is left open.
        Assert.Contains("c.destroy@2", journal);
        Assert.Contains("p.destroy@2", journal);
        journal.Clear();
        host.Step(1);
        Assert.Empty(journal);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesAndStartsWhenEnabled()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        var rec = obj.AddComponent(new FrameRecorder { Journal = journal });
        // Awake and enable have already run at attaching, but start has not, so it stays pending
        // through the two disabled frames and runs at frame 3.
        rec.Enabled = false;
        host.Step(2);
        Assert.Equal(new[] { "r.awake@0", "r.enable@0", "r.disable@0" }, journal);
        rec.Enabled = true;
        host.Step(1);
        Assert.Equal(new[] { "r.awake@0", "r.enable@0", "r.disable@0", "r.enable@2", "r.start@3", "r.update@3", "r.late@3" }, journal);
    }

    [Fact]
    public void SendMessageReachesEveryReceiverAndLogsWhenNoneHasIt()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        obj.AddComponent(new FrameRecorder { Journal = journal, Label = "one" });
        obj.AddComponent(new FrameRecorder { Journal = journal, Label = "two" });
        obj.SendMessage("Ping");
        Assert.Equal(new[] { "one.ping@0", "two.ping@0" }, journal.Where(j => j.Contains("ping")));
        Assert.Empty(log.Errors);

        // A message without a receiver is logged as one error and does not throw, so the frame
        // after it still runs.
        obj.SendMessage("NoSuchThing");
        Assert.Single(log.Errors);
        Assert.Contains("NoSuchThing", log.Errors.Single());
        host.Step(1); // goes on
    }

    [Fact]
    public void ComponentsAreFoundOnSelfChildrenAndParents()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var mid = root.AddChild("mid");
        var leaf = mid.AddChild("leaf");
        var cam = leaf.AddComponent(new Camera());
        var rec = root.AddComponent(new FrameRecorder());
        Assert.Same(cam, root.GetComponentInChildren<Camera>());
        Assert.Same(rec, leaf.GetComponentInParent<FrameRecorder>());
        Assert.Null(mid.GetComponent<Camera>());
        // The camera's own object is not switched off, only the one above it, yet the default
        // search must skip it.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Camera>());
        Assert.Same(cam, root.GetComponentInChildren<Camera>(includeInactive: true));
    }

    [Fact]
    public void TransformComposesThroughParents()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p") { };
        parent.Position = new Vec3(10, 0, 0);
        parent.Rotation = Quat.Euler(0, 90, 0);
        var child = parent.AddChild("c");
        child.LocalPosition = new Vec3(0, 0, 1);
        // A turn of 90 degrees about y takes the local +z to the world's +x, so (0, 0, 1) becomes
        // (1, 0, 0), and the parent's 10 makes 11.
        AssertNear(new Vec3(11, 0, 0), child.Position);

        child.SetParent(null);
        AssertNear(new Vec3(11, 0, 0), child.Position);
        child.SetParent(parent, worldPositionStays: false); // keeps (11, 0, 0) as its local offset
        // The same turn takes +x to -z, so the local (11, 0, 0) becomes (0, 0, -11) before the
        // parent's position is added.
        AssertNear(new Vec3(10, 0, -11), child.Position);
        Assert.Equal(0, child.SiblingIndex);
        var second = parent.AddChild("d");
        second.SetAsFirstSibling();
        Assert.Equal(new[] { "d", "c" }, parent.Children.Select(c => c.Name));
    }

    [Fact]
    public void ChildrenDestroyedTogetherLeaveTheRestInOrder()
    {
        using var host = new HeadlessHost();
        var world = new SceneObject("world");
        var rows = Enumerable.Range(0, 10).Select(i => world.AddChild($"c{i}")).ToArray();
        var grandchild = rows[2].AddChild("g");
        // Takes the first child, two neighbours and a lone one, so that index shifts during a
        // joint removal would disturb the rest.
        foreach (int i in new[] { 0, 2, 3, 7 }) rows[i].Destroy();
        Assert.Equal(10, world.Children.Count); // until the end of the frame
        host.Step(1);

        Assert.Equal(new[] { "c1", "c4", "c5", "c6", "c8", "c9" }, world.Children.Select(c => c.Name));
        Assert.True(grandchild.IsDestroyed);
        // Sibling indices close up after removal: only c1 is left ahead of c4.
        Assert.Equal(1, rows[4].SiblingIndex);
        Assert.Same(rows[9], world.FindChild("c9"));
        Assert.Null(world.FindChild("c7"));
        var late = world.AddChild("late");
        late.SiblingIndex = 2;
        Assert.Equal(new[] { "c1", "c4", "late", "c5", "c6", "c8", "c9" }, world.Children.Select(c => c.Name));
    }

    /// <summary>
    /// Compares by distance rather than equality, because rotations through Quat leave small
    /// rounding errors.
    /// </summary>
    internal static void AssertNear(Vec3 expected, Vec3 actual, float eps = 1e-4f)
    {
        Assert.True(Vec3.Distance(expected, actual) < eps, $"expected {expected.ToString("F4")} got {actual.ToString("F4")}");
    }

    private class Plain : Component
    {
    }

    private class Counting : Component
    {
        public int Enables, Disables;

        protected internal override void OnEnable() => Enables++;

        protected internal override void OnDisable() => Disables++;
    }

    // Inherits its hooks: still called.
    private sealed class CountingHeir : Counting
    {
    }

    private sealed class Grows : Component
    {
        public Counting? Added;

        /// <summary>
        /// Adds a component to the object while its hooks are being run. The ??= evaluates its
        /// right side only while Added is null, so later enables add no more.
        /// </summary>
        protected internal override void OnEnable() => Added ??= SceneObject.AddComponent(new Counting());
    }

    [Fact]
    public void SwitchingAnObjectOnAndOffCallsTheHooksItHasAllocatesNothingAndCopesWithAHookThatAddsAComponent()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("a");
        var plain = obj.AddComponent(new Plain());
        var heir = obj.AddComponent(new CountingHeir());
        var grows = obj.AddComponent(new Grows());
        // Added by a hook while the object came on: switched on once, by its own attaching.
        Assert.Equal((1, 0), (grows.Added!.Enables, grows.Added.Disables));
        host.Step();

        // One round before measuring, so that one-time allocations on the first switch are not
        // counted.
        obj.SetActive(false);
        obj.SetActive(true);
        // Counts this thread only, so tests running at the same time on other threads do not
        // disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            obj.SetActive(false);
            obj.SetActive(true);
        }
        // Read before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Enables are 1 at attaching, 1 in the round before measuring and 100 in the loop;
        // disables lack the one at attaching. The heir overrides nothing, so its inherited hooks
        // were the ones called.
        Assert.Equal((102, 101), (heir.Enables, heir.Disables));
        Assert.Equal((102, 101), (grows.Added.Enables, grows.Added.Disables));
        // The plain, heir and grows components plus the one added by the hook: 101 further enables
        // added none.
        Assert.Equal(4, obj.Components.Count);
        Assert.True(plain.IsActiveAndEnabled);
    }
}
