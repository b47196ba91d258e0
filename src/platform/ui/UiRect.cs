namespace Blockhold.Platform;

/// <summary>An axis-aligned rectangle: corner (x, y) with the smallest coordinates, width and height.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vec2 Min => new(X, Y);
    public Vec2 Max => new(XMax, YMax);
    public Vec2 Size => new(Width, Height);
    public Vec2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vec2 p) => p.x >= X && p.x <= XMax && p.y >= Y && p.y <= YMax;

    /// <summary>The overlap of two rectangles (empty, never negative, when they do not meet).</summary>
    public UiRect Intersect(UiRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public static UiRect FromMinMax(Vec2 min, Vec2 max) => new(min.x, min.y, max.x - min.x, max.y - min.y);
}
