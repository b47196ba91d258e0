namespace Blockhold.Platform;

/// <summary>What one step of a step script does.</summary>
public enum ScriptAction
{
    /// <summary>Let <see cref="ScriptStep.Count"/> frames run.</summary>
    WaitFrames,
    /// <summary>Let <see cref="ScriptStep.Seconds"/> of real time pass.</summary>
    WaitSeconds,
    /// <summary>
    /// Let <see cref="ScriptStep.Seconds"/> of game time pass, as many frames as that takes however
    /// slow they are; fails after <see cref="ScriptParser.DefaultTimeoutSeconds"/> of real time
    /// (game time stopped, say).
    /// </summary>
    WaitGameSeconds,
    /// <summary>Wait until the named condition holds, failing after <see cref="ScriptStep.Seconds"/>.</summary>
    WaitUntil,
    /// <summary>Key down for one frame.</summary>
    Press,
    /// <summary>Key down until released.</summary>
    Hold,
    Release,
    /// <summary>Pointer to a window point.</summary>
    Move,
    /// <summary>Pointer motion, as a locked pointer reports it (right and up positive).</summary>
    Look,
    /// <summary>A click at a window point, or on the widget showing <see cref="ScriptStep.Text"/>.</summary>
    Click,
    /// <summary>Pointer button <see cref="ScriptStep.Button"/> down until released.</summary>
    PointerHold,
    PointerRelease,
    Scroll,
    Type,
    Screenshot,
    /// <summary>The window gains (<see cref="ScriptStep.Count"/> 1) or loses (0) the keyboard, as switching to another program does.</summary>
    Focus,
    Quit,
}
