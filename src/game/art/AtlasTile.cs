namespace Blockhold.Art;

/// <summary>
/// One square of the 16 x 16 block atlas: column from the left and row from the bottom, the way
/// texture coordinates count (v grows upwards).
/// </summary>
public readonly record struct AtlasTile(int Column, int Row)
{
    /// <summary>Tiles per side of the atlas.</summary>
    public const int GridSize = 16;

    /// <summary>Pixels per side of one tile.</summary>
    public const int Pixels = 16;

    /// <summary>Left edge in atlas pixels.</summary>
    public int PixelX => Column * Pixels;

    /// <summary>Top edge in atlas pixels; the picture's rows run from the top, so row 0 is the bottom strip.</summary>
    public int PixelY => (GridSize - 1 - Row) * Pixels;
}
