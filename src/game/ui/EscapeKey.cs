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
    private static Engine? takenIn;
    private static int takenFrame = -1;

    /// <summary>Escape went down this frame and nobody has taken it yet.</summary>
    public static bool IsFree => TouchInput.GetActionDown(InputAction.Pause) && !IsTaken;

    /// <summary>This frame's Escape has been taken already.</summary>
    public static bool IsTaken => Engine.HasCurrent && takenIn == Engine.Current && takenFrame == Time.FrameCount;

    /// <summary>Takes this frame's Escape press: true when it went down this frame and nobody had taken it.</summary>
    public static bool Take()
    {
        if (!IsFree) return false;
        takenIn = Engine.Current;
        takenFrame = Time.FrameCount;
        return true;
    }
}
