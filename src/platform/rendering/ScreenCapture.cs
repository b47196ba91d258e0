namespace Blockhold.Platform;

/// <summary>
/// The game asking for a picture of the window: the backend takes the request with the next frame
/// it draws, saves the PNG and reports whether it was written. Headless, requests simply wait.
/// </summary>
public static class ScreenCapture
{
    // One run's request.
    private sealed class Asked
    {
        public (string File, Action<bool>? Done)? Pending;
    }

    private static Asked Run => RunState.Current.Get<Asked>();

    /// <summary>Whether a picture is asked for and not yet taken.</summary>
    public static bool IsPending => Run.Pending != null;

    /// <summary>Asks for the next frame as a PNG at <paramref name="file"/>; <paramref name="done"/> hears whether it was saved.</summary>
    public static void Request(string file, Action<bool>? done = null) => Run.Pending = (file, done);

    /// <summary>For the backend: the request to serve now, if any (taken once).</summary>
    public static bool TryTake(out string file, out Action<bool>? done)
    {
        var run = Run;
        if (run.Pending is not { } p)
        {
            file = "";
            done = null;
            return false;
        }
        run.Pending = null;
        (file, done) = p;
        return true;
    }
}
