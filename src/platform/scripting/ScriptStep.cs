namespace Blockhold.Platform;

/// <summary>
/// One parsed step of a step script. Which fields count depends on <see cref="Action"/>;
/// <see cref="Line"/> is where it stands in the file, for error messages.
/// </summary>
public readonly record struct ScriptStep(ScriptAction Action, int Line)
{
    public int Count { get; init; }
    public float Seconds { get; init; }
    public Key Key { get; init; }
    public Vec2 Point { get; init; }
    public string? Text { get; init; }

    /// <summary>Pointer button of a click: 0 primary, 1 secondary, 2 middle.</summary>
    public int Button { get; init; }

    /// <summary>Scroll notches.</summary>
    public float Amount { get; init; }
}
