namespace Blockhold.Worlds;

/// <summary>The terrain rules block by block, exactly as written; the fast generator must agree with it.</summary>
public static class TerrainRules
{
    /// <summary>Cave noise below this opens empty space at any height.</summary>
    public const float CaveLimit = 0.2f;
    /// <summary>Ore noise below this, under <see cref="DiamondBelow"/>, makes diamond.</summary>
    public const float DiamondLimit = 0.4f;
    public const int DiamondBelow = 40;
    /// <summary>Pocket noise below this, under <see cref="PocketBelow"/>, opens a pocket in the stone.</summary>
    public const float PocketLimit = 0.41f;
    public const int PocketBelow = 20;

    public const float CaveSmooth = 0.1f;
    public const int CaveOctaves = 3;
    public const float DiamondSmooth = 0.01f;
    public const int DiamondOctaves = 2;
    public const float PocketSmooth = 0.03f;
    public const int PocketOctaves = 3;

    /// <summary>The generated kind of the block centred at integer world coordinates (wx, wy, wz).</summary>
    public static BlockType KindAt(int wx, int wy, int wz)
    {
        int h = Utils.GenerateHeight(wx, wz);
        if (Utils.fBM3D(wx, wy, wz, CaveSmooth, CaveOctaves) < CaveLimit) return BlockType.AIR;
        if (wy == 0) return BlockType.BEDROCK;
        if (Utils.GenerateStoneHeight(wx, wz) < wy)
        {
            if (wy == h) return BlockType.SNOW;
            return wy < h ? BlockType.DIRT : BlockType.AIR;
        }
        if (Utils.fBM3D(wx, wy, wz, DiamondSmooth, DiamondOctaves) < DiamondLimit && wy < DiamondBelow) return BlockType.DIAMOND;
        if (Utils.fBM3D(wx, wy, wz, PocketSmooth, PocketOctaves) < PocketLimit && wy < PocketBelow) return BlockType.AIR;
        return BlockType.STONE;
    }
}
