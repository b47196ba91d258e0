namespace Blockhold.Art;

/// <summary>Where each block face and crack stage sits in the atlas; the rows of <see cref="Worlds.BlockKinds"/> name these with their painters.</summary>
public static class AtlasTiles
{
    public static readonly AtlasTile GrassTop = new(2, 6);
    public static readonly AtlasTile GrassSide = new(3, 15);
    public static readonly AtlasTile Dirt = new(2, 15);
    public static readonly AtlasTile Stone = new(0, 14);
    public static readonly AtlasTile Bedrock = new(5, 13);
    public static readonly AtlasTile Wood = new(4, 15);
    public static readonly AtlasTile Hay = new(2, 5);
    public static readonly AtlasTile Box = new(9, 14);
    public static readonly AtlasTile Green = new(6, 14);
    public static readonly AtlasTile DarkRed = new(1, 7);

    /// <summary>The white block, also the top of snow.</summary>
    public static readonly AtlasTile White = new(0, 11);

    public static readonly AtlasTile SnowSide = new(4, 11);
    public static readonly AtlasTile BlueRoof = new(14, 15);
    public static readonly AtlasTile Diamond = new(2, 12);

    /// <summary>The overlay of an undamaged block: nothing drawn.</summary>
    public static readonly AtlasTile NoCrack = new(11, 0);

    /// <summary>Crack overlays, lightest damage first.</summary>
    public static readonly IReadOnlyList<AtlasTile> Cracks = [new(0, 0), new(1, 0), new(2, 0), new(3, 0)];
}
