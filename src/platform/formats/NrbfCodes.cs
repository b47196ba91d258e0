namespace Blockhold.Platform;

/// <summary>The byte codes of the binary serialisation format that our files use.</summary>
internal static class NrbfCodes
{
    // Record types.
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithId = 1;
    public const byte SystemClassWithMembersAndTypes = 4;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte BinaryObjectString = 6;
    public const byte BinaryArray = 7;
    public const byte MemberReference = 9;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;
    public const byte ObjectNullMultiple256 = 13;
    public const byte ObjectNullMultiple = 14;
    public const byte ArraySingleString = 17;

    // Member and element kinds.
    public const byte TypePrimitive = 0;
    public const byte TypeString = 1;
    public const byte TypeSystemClass = 3;
    public const byte TypeClass = 4;
    public const byte TypeStringArray = 6;

    // Primitive kinds.
    public const byte PrimitiveInt32 = 8;
    public const byte PrimitiveSingle = 11;

    // Array shapes.
    public const byte ArrayRectangular = 2;
}
