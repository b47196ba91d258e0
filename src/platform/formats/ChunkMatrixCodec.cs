using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockhold.Platform;

/// <summary>
/// The stored form of a cube of enumeration values: one object of a class with a single member
/// that holds a rank-3 array (side x side x side, lower bounds 0) of an Int32 enumeration, in
/// row-major [x, y, z] order (z fastest). Every element is written the same way (the first one
/// with its member types, later ones naming it), so every encoding has the same length.
/// Names are the caller's: the platform stores whatever class, member and enumeration names the
/// game uses.
/// </summary>
public sealed class ChunkMatrixCodec
{
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int ArrayId = 3;
    // The elements are boxed values: the runtime's serialiser gives those negative ids, -4, -5, ...
    private const int FirstElementId = -4;

    private readonly string className;
    private readonly string memberName;
    private readonly string enumName;
    private readonly string librarySimpleName;
    private readonly byte[] template;
    private readonly int firstValueOffset;
    private readonly int valueStride;

    /// <param name="libraryName">Display name of the library the classes belong to.</param>
    /// <param name="className">The stored class ("BlockData").</param>
    /// <param name="memberName">Its one member ("matrix").</param>
    /// <param name="enumName">The element enumeration ("BlockType").</param>
    /// <param name="side">Length of each of the three dimensions.</param>
    /// <param name="valueCount">Valid element values are 0 to valueCount - 1.</param>
    public ChunkMatrixCodec(string libraryName, string className, string memberName, string enumName, int side, int valueCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(side, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(side, 64);
        ArgumentOutOfRangeException.ThrowIfLessThan(valueCount, 1);
        LibraryName = libraryName;
        this.className = className;
        this.memberName = memberName;
        this.enumName = enumName;
        librarySimpleName = NrbfReader.SimpleName(libraryName);
        Side = side;
        ValueCount = valueCount;
        template = BuildTemplate(out firstValueOffset, out valueStride);
        // Generous room for other conforming encodings of the same graph, still small.
        MaxPayloadLength = Math.Max(4096, template.Length * 4);
    }

    public string LibraryName { get; }
    public int Side { get; }
    public int ValueCount { get; }

    /// <summary>side^3.</summary>
    public int ElementCount => Side * Side * Side;

    /// <summary>Length of every message this codec writes.</summary>
    public int EncodedLength => template.Length;

    /// <summary>Longer input is refused without decoding.</summary>
    public int MaxPayloadLength { get; }

    /// <summary>Encodes <see cref="ElementCount"/> values given in [x, y, z] order, z fastest.</summary>
    public byte[] Encode(ReadOnlySpan<int> values)
    {
        var bytes = new byte[template.Length];
        Encode(values, bytes);
        return bytes;
    }

    /// <summary>Encodes into <paramref name="destination"/>, which holds exactly <see cref="EncodedLength"/> bytes.</summary>
    public void Encode(ReadOnlySpan<int> values, Span<byte> destination)
    {
        if (values.Length != ElementCount)
            throw new ArgumentException($"expected {ElementCount} values, got {values.Length}", nameof(values));
        if (destination.Length != template.Length)
            throw new ArgumentException($"expected a buffer of {template.Length} bytes", nameof(destination));
        template.CopyTo(destination);
        for (int i = 0; i < values.Length; i++)
        {
            int v = values[i];
            if ((uint)v >= (uint)ValueCount)
                throw new ArgumentOutOfRangeException(nameof(values), $"value {v} at {i} is not a valid {enumName}");
            BinaryPrimitives.WriteInt32LittleEndian(destination.Slice(firstValueOffset + i * valueStride, 4), v);
        }
    }

    /// <summary>Encodes a [side, side, side] array of a 32-bit enumeration.</summary>
    public byte[] Encode<TEnum>(TEnum[,,] matrix) where TEnum : unmanaged, Enum => Encode(AsInts(matrix));

    /// <summary>Decodes one message into <paramref name="values"/> ([x, y, z], z fastest).</summary>
    /// <exception cref="NrbfFormatException">The bytes are not such a message.</exception>
    public void Decode(byte[] payload, Span<int> values)
    {
        if (values.Length != ElementCount)
            throw new ArgumentException($"expected room for {ElementCount} values", nameof(values));
        var root = NrbfReader.ExpectClass(NrbfReader.Decode(payload, MaxPayloadLength), className, librarySimpleName);
        NrbfReader.ExpectMembers(root, memberName);
        var array = NrbfReader.Inspect(() => root.GetArrayRecord(memberName))
                    ?? throw new NrbfFormatException($"{className}.{memberName} is null");
        if (array.Rank != 3)
            throw new NrbfFormatException($"{className}.{memberName} has rank {array.Rank}, expected 3");
        var lengths = array.Lengths;
        if (lengths[0] != Side || lengths[1] != Side || lengths[2] != Side)
            throw new NrbfFormatException(
                $"{className}.{memberName} is {lengths[0]} x {lengths[1]} x {lengths[2]}, expected {Side} x {Side} x {Side}");
        var elements = NrbfReader.Inspect(() =>
            (SerializationRecord[,,])array.GetArray(NrbfStandInType.Enum(enumName).MakeArrayType(3), allowNulls: false));
        try
        {
            CopyValues(elements, values);
        }
        catch (InvalidOperationException e)
        {
            // An element whose value member is not an Int32.
            throw new NrbfFormatException($"unexpected content in {memberName}: {e.Message}", e);
        }
    }

    /// <summary>Decodes one message into a new [side, side, side] array of a 32-bit enumeration.</summary>
    /// <exception cref="NrbfFormatException">The bytes are not such a message.</exception>
    public TEnum[,,] Decode<TEnum>(byte[] payload) where TEnum : unmanaged, Enum
    {
        var matrix = new TEnum[Side, Side, Side];
        Decode(payload, AsInts(matrix));
        return matrix;
    }

    private void CopyValues(SerializationRecord[,,] elements, Span<int> values)
    {
        object? checkedType = null;
        int i = 0;
        foreach (var e in elements) // row-major: z fastest
        {
            if (e is not ClassRecord c)
                throw new NrbfFormatException($"element {i} of {memberName} is a {e.RecordType} record, expected {enumName}");
            // Elements that name the first one's class share its type information: check it once.
            if (!ReferenceEquals(c.TypeName, checkedType))
            {
                if (!NrbfReader.IsClass(c.TypeName, enumName, librarySimpleName))
                    throw new NrbfFormatException($"element {i} of {memberName} is a {c.TypeName.FullName}, expected {enumName}");
                NrbfReader.ExpectMembers(c, "value__");
                checkedType = c.TypeName;
            }
            int v = c.GetInt32("value__");
            if ((uint)v >= (uint)ValueCount)
                throw new NrbfFormatException($"element {i} of {memberName} has value {v}, not a valid {enumName}");
            values[i++] = v;
        }
    }

    private byte[] BuildTemplate(out int valueOffset, out int stride)
    {
        var w = new NrbfWriter(64 + ElementCount * 13);
        w.Header(RootId);
        w.Library(LibraryId, LibraryName);
        w.ClassWithMembersAndTypes(RootId, className, [NrbfMember.Class(memberName, enumName + "[,,]", LibraryId)], LibraryId);
        w.MemberReference(ArrayId);
        w.RectangularClassArray(ArrayId, [Side, Side, Side], enumName, LibraryId);
        w.ClassWithMembersAndTypes(FirstElementId, enumName, [NrbfMember.Int32("value__")], LibraryId);
        valueOffset = w.Length;
        w.Int32(0);
        for (int i = 1; i < ElementCount; i++)
        {
            w.ClassWithId(FirstElementId - i, FirstElementId);
            w.Int32(0);
        }
        w.MessageEnd();
        // Each later element is a ClassWithId record followed by its value, so the values sit
        // one fixed stride apart, starting right after the first element's member types.
        stride = 9 + sizeof(int);
        return w.ToArray();
    }

    private Span<int> AsInts<TEnum>(TEnum[,,] matrix) where TEnum : unmanaged, Enum
    {
        if (Unsafe.SizeOf<TEnum>() != sizeof(int))
            throw new ArgumentException($"{typeof(TEnum).Name} is not a 32-bit enumeration");
        if (matrix.GetLength(0) != Side || matrix.GetLength(1) != Side || matrix.GetLength(2) != Side)
            throw new ArgumentException($"expected a {Side} x {Side} x {Side} array", nameof(matrix));
        ref byte start = ref MemoryMarshal.GetArrayDataReference(matrix);
        return MemoryMarshal.CreateSpan(ref Unsafe.As<byte, int>(ref start), matrix.Length);
    }
}
