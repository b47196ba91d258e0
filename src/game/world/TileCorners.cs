using Blockhold.Platform;

namespace Blockhold.Worlds;

/// <summary>The four corners of an atlas tile in their fixed order: bottom-left, bottom-right, top-left, top-right.</summary>
public readonly record struct TileCorners(Vec2 C0, Vec2 C1, Vec2 C2, Vec2 C3)
{
    /// <summary>Corner <paramref name="i"/> (0..3).</summary>
    public Vec2 this[int i] => i switch { 0 => C0, 1 => C1, 2 => C2, _ => C3 };
}
