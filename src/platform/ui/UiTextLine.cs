namespace Blockhold.Platform;

/// <summary>One laid-out line of a text label: its characters and its top-left corner in window pixels.</summary>
public readonly record struct UiTextLine(string Text, float X, float Y, float Width);
