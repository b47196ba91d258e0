using System.Globalization;
using Blockhold.Platform;

namespace Blockhold.GameScenes;

/// <summary>The packaged starting world: the chunk files every new world begins as.</summary>
internal static class StartingWorldFiles
{
    public const string Prefix = "Chunk_";

    /// <summary>Every packaged chunk file, in name order.</summary>
    public static ByteAsset[] Assets() => Storage.PackagedAssetNames
        .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal))
        .Order(StringComparer.Ordinal)
        .Select(Storage.LoadPackagedAsset)
        .OfType<ByteAsset>()
        .ToArray();

    /// <summary>The middle (world x, z) of the chunks the assets name; the origin when there are none.</summary>
    public static Vec2 Middle(IEnumerable<ByteAsset> assets)
    {
        int minX = int.MaxValue, maxX = int.MinValue, minZ = int.MaxValue, maxZ = int.MinValue;
        foreach (var a in assets)
        {
            // Chunk_X_Y_Z_SIZE_RADIUS
            var parts = a.Name.Split('_');
            if (parts.Length < 4 ||
                !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int x) ||
                !int.TryParse(parts[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int z)) continue;
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            minZ = Math.Min(minZ, z);
            maxZ = Math.Max(maxZ, z);
        }
        if (minX > maxX) return Vec2.Zero;
        const int size = 10;
        return new Vec2((minX + maxX + size) * 0.5f, (minZ + maxZ + size) * 0.5f);
    }
}
