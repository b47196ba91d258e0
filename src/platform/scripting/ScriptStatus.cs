namespace Blockhold.Platform;

/// <summary>Where a step script stands.</summary>
public enum ScriptStatus
{
    Running,
    /// <summary>Every step ran (the app goes on unless the last step was quit).</summary>
    Finished,
    /// <summary>A step could not be done (a condition or a widget never came); see the failure text.</summary>
    Failed,
}
