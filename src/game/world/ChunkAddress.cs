using System.Globalization;
using Blockhold.Platform;

namespace Blockhold.Worlds;

/// <summary>
/// Where a chunk is: the integer origin of its block (0, 0, 0). Its name ("x_y_z"), its file name
/// ("Chunk_x_y_z_10_6") and its neighbours all come from here, written with plain ASCII digits
/// and "-" whatever language the machine is set to: a world saved under one setting must be found
/// under another.
/// </summary>
public readonly record struct ChunkAddress(int X, int Y, int Z)
{
    /// <summary>The address of an origin, each component truncated toward zero.</summary>
    public static ChunkAddress Of(Vec3 origin) => new((int)origin.x, (int)origin.y, (int)origin.z);

    /// <summary>The chunk holding the integer block coordinate (x, y, z): origins are multiples of the chunk size.</summary>
    public static ChunkAddress Containing(long x, long y, long z) =>
        new(OriginOf(x), OriginOf(y), OriginOf(z));

    private static int OriginOf(long n) => (int)(Math.Floor(n / (double)World.chunkSize) * World.chunkSize);

    public Vec3 Origin => new(X, Y, Z);

    /// <summary>The chunk's name: "x_y_z", the key in the chunk map and its scene object's name.</summary>
    public string Name => string.Create(CultureInfo.InvariantCulture, $"{X}_{Y}_{Z}");

    /// <summary>The chunk's file name without extension: "Chunk_x_y_z_" + chunk size + "_" + radius.</summary>
    public string FileName =>
        string.Create(CultureInfo.InvariantCulture, $"Chunk_{X}_{Y}_{Z}_{World.chunkSize}_{World.radius}");

    /// <summary>The chunk (dx, dy, dz) chunks away.</summary>
    public ChunkAddress Step(int dx, int dy, int dz) =>
        new(X + dx * World.chunkSize, Y + dy * World.chunkSize, Z + dz * World.chunkSize);

    /// <summary>Reads a chunk name written by <see cref="Name"/>; false for anything else.</summary>
    public static bool TryParse(string? name, out ChunkAddress address)
    {
        address = default;
        if (name == null) return false;
        var parts = name.Split('_');
        if (parts.Length != 3) return false;
        const NumberStyles style = NumberStyles.AllowLeadingSign;
        if (!int.TryParse(parts[0], style, CultureInfo.InvariantCulture, out int x) ||
            !int.TryParse(parts[1], style, CultureInfo.InvariantCulture, out int y) ||
            !int.TryParse(parts[2], style, CultureInfo.InvariantCulture, out int z)) return false;
        address = new ChunkAddress(x, y, z);
        return address.Name == name; // one spelling per chunk: no "+1" or "01"
    }

    public override string ToString() => Name;
}
