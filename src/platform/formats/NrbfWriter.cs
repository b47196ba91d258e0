using System.Buffers.Binary;
using System.Text;

namespace Blockhold.Platform;

/// <summary>
/// Writes binary serialisation records into a growing buffer, one call per record. It knows the
/// record layouts, not the object graphs: the payload codecs decide which records to write.
/// All numbers are little-endian; strings are UTF-8 with a 7-bit encoded length prefix.
/// </summary>
public sealed class NrbfWriter
{
    private byte[] buffer;

    public NrbfWriter(int capacity = 256) => buffer = new byte[Math.Max(16, capacity)];

    /// <summary>Bytes written so far.</summary>
    public int Length { get; private set; }

    /// <summary>The bytes written so far (a view into the buffer).</summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    public byte[] ToArray() => Written.ToArray();

    /// <summary>Starts over, keeping the buffer.</summary>
    public void Clear() => Length = 0;

    /// <summary>The stream header: the id of the root object, version 1.0.</summary>
    public void Header(int rootId, int headerId = -1)
    {
        Byte(NrbfCodes.SerializedStreamHeader);
        Int32(rootId);
        Int32(headerId);
        Int32(1);
        Int32(0);
    }

    /// <summary>A library record: later class records name <paramref name="libraryId"/>.</summary>
    public void Library(int libraryId, string displayName)
    {
        Byte(NrbfCodes.BinaryLibrary);
        Int32(libraryId);
        String(displayName);
    }

    /// <summary>A class of a user library with its member names and types; the values follow.</summary>
    public void ClassWithMembersAndTypes(int objectId, string className, ReadOnlySpan<NrbfMember> members, int libraryId)
    {
        Byte(NrbfCodes.ClassWithMembersAndTypes);
        ClassInfo(objectId, className, members);
        MemberTypes(members);
        Int32(libraryId);
    }

    /// <summary>A class of the system library with its member names and types; the values follow.</summary>
    public void SystemClassWithMembersAndTypes(int objectId, string className, ReadOnlySpan<NrbfMember> members)
    {
        Byte(NrbfCodes.SystemClassWithMembersAndTypes);
        ClassInfo(objectId, className, members);
        MemberTypes(members);
    }

    /// <summary>Another object of a class already described by the record <paramref name="metadataId"/>.</summary>
    public void ClassWithId(int objectId, int metadataId)
    {
        Byte(NrbfCodes.ClassWithId);
        Int32(objectId);
        Int32(metadataId);
    }

    /// <summary>A reference to an object written elsewhere in the stream.</summary>
    public void MemberReference(int idRef)
    {
        Byte(NrbfCodes.MemberReference);
        Int32(idRef);
    }

    /// <summary>
    /// A rectangular array (lower bounds 0) whose elements are objects of <paramref name="elementClass"/>;
    /// its elements follow in row-major order.
    /// </summary>
    public void RectangularClassArray(int objectId, ReadOnlySpan<int> lengths, string elementClass, int libraryId)
    {
        Byte(NrbfCodes.BinaryArray);
        Int32(objectId);
        Byte(NrbfCodes.ArrayRectangular);
        Int32(lengths.Length);
        foreach (int n in lengths) Int32(n);
        Byte(NrbfCodes.TypeClass);
        String(elementClass);
        Int32(libraryId);
    }

    /// <summary>A one-dimensional string array; its <paramref name="length"/> slots follow.</summary>
    public void StringArray(int objectId, int length)
    {
        Byte(NrbfCodes.ArraySingleString);
        Int32(objectId);
        Int32(length);
    }

    public void ObjectString(int objectId, string value)
    {
        Byte(NrbfCodes.BinaryObjectString);
        Int32(objectId);
        String(value);
    }

    /// <summary><paramref name="count"/> null slots, in the shortest record form.</summary>
    public void Nulls(int count)
    {
        if (count <= 0) return;
        if (count == 1)
        {
            Byte(NrbfCodes.ObjectNull);
        }
        else if (count < 256)
        {
            Byte(NrbfCodes.ObjectNullMultiple256);
            Byte((byte)count);
        }
        else
        {
            Byte(NrbfCodes.ObjectNullMultiple);
            Int32(count);
        }
    }

    public void MessageEnd() => Byte(NrbfCodes.MessageEnd);

    public void Byte(byte value) => Reserve(1)[0] = value;

    public void Int32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void Single(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    /// <summary>A length-prefixed string: UTF-8 bytes after a 7-bit encoded byte count.</summary>
    public void String(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        uint n = (uint)count;
        while (n >= 0x80)
        {
            Byte((byte)(n | 0x80));
            n >>= 7;
        }
        Byte((byte)n);
        Encoding.UTF8.GetBytes(value, Reserve(count));
    }

    private void ClassInfo(int objectId, string className, ReadOnlySpan<NrbfMember> members)
    {
        Int32(objectId);
        String(className);
        Int32(members.Length);
        foreach (var m in members) String(m.Name);
    }

    private void MemberTypes(ReadOnlySpan<NrbfMember> members)
    {
        foreach (var m in members) Byte(m.BinaryType);
        foreach (var m in members)
        {
            switch (m.BinaryType)
            {
                case NrbfCodes.TypePrimitive:
                    Byte(m.Primitive);
                    break;
                case NrbfCodes.TypeClass:
                    String(m.ClassName!);
                    Int32(m.LibraryId);
                    break;
            }
        }
    }

    private Span<byte> Reserve(int count)
    {
        if (Length + count > buffer.Length)
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + count));
        var span = buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
