using System.Text;

namespace Blockhold.Platform.Tests.Formats;

/// <summary>
/// Builds messages byte by byte from the published record layouts, independent of our writer,
/// so fixtures check the writer and reader against the format rather than against each other.
/// </summary>
internal sealed class HandBytes
{
    private readonly List<byte> bytes = new();

    public HandBytes U8(params byte[] values)
    {
        bytes.AddRange(values);
        return this;
    }

    public HandBytes I32(int value)
    {
        bytes.AddRange(BitConverter.GetBytes(value));
        return this;
    }

    public HandBytes F32(float value)
    {
        bytes.AddRange(BitConverter.GetBytes(value));
        return this;
    }

    /// <summary>LengthPrefixedString: 7-bit length (at most 127 bytes here), then UTF-8.</summary>
    public HandBytes Str(string s)
    {
        var utf8 = Encoding.UTF8.GetBytes(s);
        if (utf8.Length > 127) throw new ArgumentException("fixture strings stay short");
        bytes.Add((byte)utf8.Length);
        bytes.AddRange(utf8);
        return this;
    }

    /// <summary>SerializationHeaderRecord: type 0, root id, header id -1, version 1.0.</summary>
    public HandBytes Header(int rootId) => U8(0).I32(rootId).I32(-1).I32(1).I32(0);

    public HandBytes Library(int id, string name) => U8(12).I32(id).Str(name);

    public HandBytes End() => U8(11);

    public byte[] ToArray() => bytes.ToArray();
}
