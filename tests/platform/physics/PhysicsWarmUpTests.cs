using Blockhold.Platform;

namespace Blockhold.Platform.Tests.Physics;

public class PhysicsWarmUpTests
{
    /// <summary>
    /// The window runs these on a worker thread while the world is built, with no engine of its
    /// own there and the main thread's engine busy: they must need neither, and throw nothing.
    /// </summary>
    [Fact]
    public async Task The_first_steps_code_warms_on_a_worker_thread_without_an_engine()
    {
        await Task.Run(() =>
        {
            TriggerContacts.WarmUp();
            FaceIndex.WarmUp();
        });
    }
}
