/*
 * Checks scene loading, object templates, event listeners and shutdown on a headless host. Scenes
 * are registered as build callbacks under an index, and loading runs the callback. The tests look
 * at when old objects go and new ones appear, and at what outlives the change.
 */
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.Core;

public class SceneLoadTests
{
    /// <summary>A scene singleton in the game's pattern: first live instance wins.</summary>
    private sealed class Manager : Component
    {
        public static Manager? Instance => SceneService<Manager>.Instance;
        public string Label { get; init; } = "";

        protected internal override void Awake() => SceneService<Manager>.Claim(this, ServiceRule.FirstLiveWins);
    }

    private sealed class Settings : DataAsset
    {
        public int Value { get; set; }
    }

    /// <summary>
    /// The old objects must be gone before the new ones awake. Otherwise the first-wins rule would
    /// leave the old manager in place and the claim of build2 would fail. Within a build, m awakes
    /// before m2 and so keeps the role.
    /// </summary>
    [Fact]
    public void ReloadedSceneInstanceTakesOverAfterTheOldIsDestroyed()
    {
        using var host = new HeadlessHost();
        var settings = new Settings();
        int builds = 0;
        host.WithScene(1, () =>
        {
            builds++;
            new SceneObject("m").AddComponent(new Manager { Label = $"build{builds}" });
            new SceneObject("m2").AddComponent(new Manager { Label = $"second{builds}" });
            // Rises once per build, and the same instance is captured by both, so 2 at the end
            // means it was not reset.
            settings.Value++;
        });
        host.LoadScene(1);
        var first = Manager.Instance;
        Assert.Equal("build1", first!.Label);

        SceneLoader.LoadScene(1);
        Assert.Same(first, Manager.Instance); // not before the end of the frame
        host.Step(1);
        Assert.True(first.IsDestroyed);
        Assert.Equal("build2", Manager.Instance!.Label);
        Assert.Equal(2, settings.Value); // data assets survive
        Assert.Equal(2, host.Engine.Objects.Count);
    }

    [Fact]
    public void AsyncLoadTakesFramesReportsProgressAndCanBeAwaited()
    {
        using var host = new HeadlessHost();
        host.WithScene(0, () => new SceneObject("menu"))
            .WithScene(1, () => new SceneObject("play"));
        host.LoadScene(0);
        var op = SceneLoader.LoadSceneAsync(1);
        var seen = new List<float>();
        // The condition also takes a progress sample at each check. The samples must never fall,
        // which the comparison with their sorted copy shows.
        host.StepUntil(() => { seen.Add(op.Progress); return op.IsDone; }, maxFrames: 20);
        Assert.True(op.IsDone);
        Assert.True(seen.Count >= SceneManager.AsyncLoadFrames);
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Null(SceneObject.Find("menu"));
        Assert.NotNull(SceneObject.Find("play"));
        Assert.Equal(1, SceneLoader.ActiveSceneIndex);
    }

    /// <summary>
    /// The probe is added while the template is being built, yet its Awake must see the final
    /// position. If it ran during the build, it would record the default (0, 0, 0) instead of (3,
    /// 4, 5).
    /// </summary>
    [Fact]
    public void TemplatesStartTheirComponentsOnlyOncePlaced()
    {
        using var host = new HeadlessHost();
        Vec3 seenAtAwake = default;
        var template = new ObjectTemplate("Crate", root =>
        {
            root.AddChild("Lid");
            root.AddComponent(new AwakeProbe { OnAwake = o => seenAtAwake = o.Position });
        });
        var obj = SceneObject.Instantiate(template, new Vec3(3, 4, 5), Quat.Identity);
        Assert.Equal("Crate", obj.Name);
        Assert.Equal(new Vec3(3, 4, 5), seenAtAwake);
        Assert.True(obj.ActiveInHierarchy);
        Assert.NotNull(obj.FindChild("Lid"));
    }

    private sealed class AwakeProbe : Component
    {
        public Action<SceneObject>? OnAwake { get; init; }
        protected internal override void Awake() => OnAwake?.Invoke(SceneObject);
    }

    /// <summary>
    /// The first listener removes the second during the first Invoke, but that round walks a copy
    /// and still calls it, giving 1, 2. The second round gives only 1, and removing the absent
    /// listener again does nothing.
    /// </summary>
    [Fact]
    public void GameEventCallsListenersInOrderFromACopy()
    {
        var e = new GameEvent();
        var calls = new List<int>();
        void Second() => calls.Add(2);
        e.AddListener(() => { calls.Add(1); e.RemoveListener(Second); });
        e.AddListener(Second);
        e.Invoke();
        e.Invoke();
        Assert.Equal(new[] { 1, 2, 1 }, calls);
    }

    [Fact]
    public void ShutdownRaisesQuittingThenDestroysTheScene()
    {
        // Held without using, because Dispose is the step under test and its effects are read
        // afterwards.
        var host = new HeadlessHost();
        var order = new List<string>();
        new SceneObject("a").AddComponent(new DestroyProbe { Order = order });
        Application.Quitting += () => order.Add("quitting");
        host.Dispose();
        Assert.Equal(new[] { "quitting", "destroyed" }, order);
    }

    private sealed class DestroyProbe : Component
    {
        public List<string> Order { get; init; } = new();
        protected internal override void OnDestroy() => Order.Add("destroyed");
    }
}
