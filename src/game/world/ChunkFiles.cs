using Blockhold.Platform;

namespace Blockhold.World;

/// <summary>The storage the chunk files go through: directories, whole-file reads and atomic writes, packaged assets, the codec.</summary>
internal static class ChunkFiles
{
    /// <summary>The app's private data directory.</summary>
    internal static string DataDirectory { get; set; } = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "blockhold");

    /// <summary>The game's source asset folder (the world designer writes the starting world there).</summary>
    internal static string ProjectDataDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "data");

    internal static bool Exists(string path) => File.Exists(path);

    internal static byte[] ReadAll(string path) => File.ReadAllBytes(path);

    /// <summary>Writes the whole file (its directory created first) so that a crash never leaves half of it.</summary>
    internal static void WriteAll(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The packaged starting-world asset of this name, or null.</summary>
    internal static ByteAsset? FindPackaged(string name) => ByteAsset.Load(typeof(ChunkFiles).Assembly, name + ".bytes");

    /// <summary>One stored chunk; throws <see cref="InvalidDataException"/> for bytes that are not one.</summary>
    internal static BlockData Decode(byte[] bytes) => throw new InvalidDataException("no chunk reader yet");

    internal static byte[] Encode(BlockData data) => throw new NotSupportedException("no chunk writer yet");
}
