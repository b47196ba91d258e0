using Blockhold.Desktop.Rendering;
using Blockhold.Platform;

namespace Blockhold.Desktop.Hosting;

/// <summary>
/// Code the first frames with the world would otherwise have the runtime compile (generic
/// collections and sorts over value tuples, which the ahead-of-time images do not hold), run once
/// on a worker thread while the world is built. Each step touches only throwaway data of its own.
/// </summary>
internal static class FirstFramesWarmUp
{
    public static Task Start() => Task.Run(() =>
    {
        try
        {
            TriggerContacts.WarmUp();
            FaceIndex.WarmUp();
            RaylibRenderer.WarmUpSorts();
        }
        catch (Exception e)
        {
            // Only time is lost: the same code is compiled at its first real use.
            Log.Info($"warming the first frames' code: {e.Message}");
        }
    });
}
