using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using System.Text;

namespace Blockhold.Platform;

/// <summary>
/// The checked entry into the safe decoder: size cap first, then decoding, with every failure
/// of the decoder turned into an <see cref="NrbfFormatException"/>.
/// </summary>
internal static class NrbfReader
{
    /// <summary>Decodes one message from <paramref name="payload"/>; bytes after its end are ignored.</summary>
    public static SerializationRecord Decode(byte[] payload, int maxLength)
    {
        ArgumentNullException.ThrowIfNull(payload);
        if (payload.Length == 0) throw new NrbfFormatException("empty file");
        if (payload.Length > maxLength)
            throw new NrbfFormatException($"file of {payload.Length} bytes is over the limit of {maxLength}");
        if (!NrbfDecoder.StartsWithPayloadHeader(payload))
            throw new NrbfFormatException("not a serialisation stream (no stream header)");
        try
        {
            using var stream = new MemoryStream(payload, writable: false);
            return NrbfDecoder.Decode(stream);
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            throw new NrbfFormatException("damaged stream: " + e.Message, e);
        }
    }

    /// <summary>Runs a read of decoded records, turning a wrong member kind into a format error.</summary>
    public static T Inspect<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or InvalidCastException
                                      or SerializationException or NotSupportedException)
        {
            throw new NrbfFormatException("unexpected content: " + e.Message, e);
        }
    }

    /// <summary>The root must be a class record of <paramref name="className"/> in the named library.</summary>
    public static ClassRecord ExpectClass(SerializationRecord record, string className, string librarySimpleName)
    {
        if (record is not ClassRecord c)
            throw new NrbfFormatException($"expected a {className} object, found a {record.RecordType} record");
        if (!IsClass(c.TypeName, className, librarySimpleName))
            throw new NrbfFormatException($"expected class {className}, found {Describe(c.TypeName)}");
        return c;
    }

    /// <summary>Whether <paramref name="type"/> is <paramref name="className"/> from the named library.</summary>
    public static bool IsClass(TypeName type, string className, string librarySimpleName) =>
        type.FullName == className && type.AssemblyName?.Name == librarySimpleName;

    /// <summary>The member names must be exactly <paramref name="expected"/>, in any order.</summary>
    public static void ExpectMembers(ClassRecord record, params ReadOnlySpan<string> expected)
    {
        var names = record.MemberNames.ToList();
        bool ok = names.Count == expected.Length;
        foreach (string n in expected) ok &= record.HasMember(n);
        if (!ok)
            throw new NrbfFormatException(
                $"class {record.TypeName.FullName} has members ({string.Join(", ", names)}), expected ({string.Join(", ", expected.ToArray())})");
    }

    /// <summary>The simple name ("Blockhold") of a library display name.</summary>
    public static string SimpleName(string libraryDisplayName) => AssemblyNameInfo.Parse(libraryDisplayName).Name;

    private static string Describe(TypeName t) => t.AssemblyName is { } a ? $"{t.FullName} ({a.Name})" : t.FullName;

    private static bool IsDecodeFailure(Exception e) =>
        e is SerializationException or NotSupportedException or DecoderFallbackException or EndOfStreamException
            or IOException or InvalidOperationException or ArgumentException or OverflowException
            or FormatException;
}
