using System.Reflection;

namespace Blockhold.Platform;

/// <summary>A file packaged with the app: a name and raw bytes (embedded in an assembly).</summary>
public sealed class ByteAsset
{
    public ByteAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }
    public byte[] Bytes { get; }

    /// <summary>The embedded resource of <paramref name="assembly"/> with this exact name, or null.</summary>
    public static ByteAsset? Load(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name);
        if (stream == null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return new ByteAsset(name, bytes);
    }

    /// <summary>Names of every embedded resource of <paramref name="assembly"/>.</summary>
    public static IReadOnlyList<string> Names(Assembly assembly) => assembly.GetManifestResourceNames();
}
