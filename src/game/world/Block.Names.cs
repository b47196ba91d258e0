using Blockhold.Platform;

namespace Blockhold.Worlds;

// Names the rest of the game, its authored scenes and its stored files know this type by; they
// keep their spelling (lower case) whatever the C# naming rules say, and live here alone so the
// rest of the type reads as plain C#.
#pragma warning disable IDE1006

public sealed partial class Block
{
    /// <summary>The chunk whose matrix holds this block.</summary>
    public readonly Chunk owner;

    /// <summary>The block's kind.</summary>
    public BlockType bType
    {
        get => (BlockType)owner.kinds[cell];
        set
        {
            owner.kinds[cell] = (byte)value;
            owner.NoteEdit();
        }
    }

    /// <summary>Whether the kind fills its cell, as the block table says.</summary>
    public bool isSolid => BlockKinds.IsSolid(owner.kinds[cell]);

    /// <summary>Index inside the chunk (0..9 per axis), which is also the centre in chunk-local space.</summary>
    public Vec3 position => Chunk.CellPosition(cell);

    /// <summary>Crack stage: <see cref="BlockType.NOCRACK"/> when undamaged, then CRACK1..CRACK4.</summary>
    public BlockType health
    {
        get => (BlockType)owner.cracks[cell];
        set => owner.cracks[cell] = (byte)value;
    }

    /// <summary>The chunk's scene object; its position is the chunk origin.</summary>
    private SceneObject parent => owner.chunk;
}
