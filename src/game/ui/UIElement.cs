using Blockhold.Platform;

namespace Blockhold.UI;

/// <summary>
/// A named panel that slides in and out. It is never deactivated by the manager: a hidden panel
/// rests off screen. <see cref="StartPos"/> is a local position (from the parent's origin);
/// <see cref="HomePos"/> and <see cref="EndPos"/> are anchored positions.
/// </summary>
public sealed class UIElement : Component
{
    private string elementName = "";
    private AudioClip? onAppearClip;
    private Vec2 startPos = new(-2000, 0);
    private Vec2 homePos = Vec2.Zero;
    private Vec2 endPos = new(2000, 0);
    private bool isHidden = true;

    /// <summary>The name the manager addresses the panel by.</summary>
    public string ElementName { get => elementName; init => elementName = value ?? ""; }

    /// <summary>Played when the panel is shown; none plays nothing.</summary>
    public AudioClip? OnAppearClip { get => onAppearClip; init => onAppearClip = value; }

    /// <summary>Where a show puts the panel at once (local position).</summary>
    public Vec2 StartPos { get => startPos; init => startPos = value; }

    /// <summary>Where a shown panel comes to rest (anchored position).</summary>
    public Vec2 HomePos { get => homePos; init => homePos = value; }

    /// <summary>Where a hidden panel slides to (anchored position).</summary>
    public Vec2 EndPos { get => endPos; init => endPos = value; }

    /// <summary>Whether the manager regards the panel as hidden; every panel starts hidden.</summary>
    public bool IsHidden
    {
        get => isHidden;
        set => isHidden = value;
    }

    /// <summary>Raised when a show slide starts (<see cref="IsHidden"/> is still true).</summary>
    public GameEvent OnShow { get; } = new();

    /// <summary>Raised when a hide slide starts (<see cref="IsHidden"/> is still false).</summary>
    public GameEvent OnHide { get; } = new();
}
