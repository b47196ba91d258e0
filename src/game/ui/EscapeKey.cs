using Blockhold.Platform;

namespace Blockhold.UI;

/// <summary>
/// One Escape press (or the pad's Start), one answer: whoever acts on Escape (closing settings, the inventory or the
/// pause, opening the pause, letting the pointer go) takes the press first, and a press already
/// taken this frame is nobody else's. Whatever closes something checks in its per-frame update;
/// what only opens or frees waits for the late update, so a panel that is up always wins.
/// </summary>
public static class EscapeKey
{
    // Who took the press, in this run.
    private sealed class Taken
    {
        public Engine? In;
        public int Frame = -1;
    }

    private static Taken Run => RunState.Current.Get<Taken>();

    /// <summary>Escape went down this frame and nobody has taken it yet.</summary>
    public static bool IsFree => TouchInput.GetActionDown(InputAction.Pause) && !IsTaken;

    /// <summary>This frame's Escape has been taken already.</summary>
    public static bool IsTaken => Engine.HasCurrent && Run is var run && run.In == Engine.Current && run.Frame == Time.FrameCount;

    /// <summary>Takes this frame's Escape press: true when it went down this frame and nobody had taken it.</summary>
    public static bool Take()
    {
        if (!IsFree) return false;
        var run = Run;
        run.In = Engine.Current;
        run.Frame = Time.FrameCount;
        return true;
    }
}
