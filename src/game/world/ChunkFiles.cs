using Blockhold.Platform;

namespace Blockhold.Worlds;

/// <summary>
/// What the chunk files go through: the packaged starting world and the stored form of a chunk
/// (one <see cref="BlockData"/> object whose "matrix" member is a 10 x 10 x 10 array of
/// <see cref="BlockType"/>).
/// </summary>
internal static class ChunkFiles
{
    private static readonly ChunkMatrixCodec codec = new(
        typeof(BlockData).Assembly.FullName!, nameof(BlockData), nameof(BlockData.matrix), nameof(BlockType),
        World.chunkSize, BlockTables.KindCount);

    /// <summary>Length of every chunk file.</summary>
    internal static int FileLength => codec.EncodedLength;

    /// <summary>The packaged starting-world asset of this name, or null.</summary>
    internal static ByteAsset? FindPackaged(string name)
    {
        // The starting world is embedded in this assembly; register it if the host has not.
        Storage.PackagedAssets ??= typeof(ChunkFiles).Assembly;
        return Storage.LoadPackagedAsset(name);
    }

    /// <summary>One stored chunk; throws <see cref="InvalidDataException"/> for bytes that are not one.</summary>
    internal static BlockData Decode(byte[] bytes)
    {
        try
        {
            return new BlockData { matrix = codec.Decode<BlockType>(bytes) };
        }
        catch (NrbfFormatException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    internal static byte[] Encode(BlockData data) => codec.Encode(data.matrix);

    /// <summary>The chunk file as a stored kind.</summary>
    internal static readonly IStoredKind<BlockData> Kind = new ChunkKind();

    private sealed class ChunkKind : IStoredKind<BlockData>
    {
        public string What => "Chunk file";
        public int MaxLength => codec.MaxPayloadLength;
        public byte[] Encode(BlockData value) => ChunkFiles.Encode(value);
        public BlockData Decode(byte[] bytes) => ChunkFiles.Decode(bytes);
    }
}
