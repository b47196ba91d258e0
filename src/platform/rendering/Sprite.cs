namespace Blockhold.Platform;

/// <summary>A rectangle of a texture (pixels, origin top-left) shown by UI images.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, int x, int y, int width, int height)
    {
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public Sprite(Texture2D texture) : this(texture, 0, 0, texture.Width, texture.Height) { }

    public Texture2D Texture { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
}
