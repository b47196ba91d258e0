namespace Blockhold.Platform;

/// <summary>One stored preference: an int, a float or a string.</summary>
internal readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? String);

internal enum PrefKind
{
    Int,
    Float,
    String,
}
