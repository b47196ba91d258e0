namespace Blockhold.Worlds;

/// <summary>
/// Kinds of block, the crack stages of a damaged block and empty space. The numbers are stored in
/// chunk files and named by inventory items, so they never change.
/// </summary>
public enum BlockType
{
    GRASS = 0,
    DIRT = 1,
    STONE = 2,
    BEDROCK = 3,
    WOOD = 4,
    HAY = 5,
    ALLGRASS = 6,
    BOX = 7,
    GREEN = 8,
    DARKRED = 9,
    WHITE = 10,
    SNOW = 11,
    BLUEROOF = 12,
    DIAMOND = 13,
    NOCRACK = 14,
    CRACK1 = 15,
    CRACK2 = 16,
    CRACK3 = 17,
    CRACK4 = 18,
    AIR = 19,
}
