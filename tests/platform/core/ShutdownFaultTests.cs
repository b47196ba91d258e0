/*
 * Checks that an exception in one quit listener is logged and stops neither the later listeners
 * nor the destruction of the scene.
 */
using Blockhold.Platform;

namespace Blockhold.Platform.Tests.Core;

public class ShutdownFaultTests
{
    [Fact]
    public void AFailingQuitListenerLeavesTheOthersAndTheTearDownToRun()
    {
        using var log = Log.Capture();
        var host = new HeadlessHost();
        var order = new List<string>();
        new SceneObject("a").AddComponent(new DestroyProbe { Order = order });
        // Registered first on purpose: the entry of the second listener then proves that the calls
        // went on after the exception.
        Application.Quitting += () => throw new IOException("disk full");
        Application.Quitting += () => order.Add("second saved");
        host.Dispose();
        Assert.Equal(new[] { "second saved", "destroyed" }, order);
        Assert.Contains(log.Errors, l => l.Contains("disk full"));
    }

    private sealed class DestroyProbe : Component
    {
        public List<string> Order { get; init; } = new();
        protected internal override void OnDestroy() => Order.Add("destroyed");
    }
}
