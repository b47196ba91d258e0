namespace Blockhold.Platform;

/// <summary>
/// One member of a class record as the writer declares it: its name, its kind and the extra type
/// information that kind carries (a primitive code, or a class name with its library).
/// </summary>
public readonly record struct NrbfMember
{
    private NrbfMember(string name, byte binaryType, byte primitive, string? className, int libraryId)
    {
        Name = name;
        BinaryType = binaryType;
        Primitive = primitive;
        ClassName = className;
        LibraryId = libraryId;
    }

    public string Name { get; }
    internal byte BinaryType { get; }
    internal byte Primitive { get; }
    internal string? ClassName { get; }
    internal int LibraryId { get; }

    /// <summary>A 32-bit integer member.</summary>
    public static NrbfMember Int32(string name) => new(name, NrbfCodes.TypePrimitive, NrbfCodes.PrimitiveInt32, null, 0);

    /// <summary>A 32-bit float member.</summary>
    public static NrbfMember Single(string name) => new(name, NrbfCodes.TypePrimitive, NrbfCodes.PrimitiveSingle, null, 0);

    /// <summary>A member holding a string array.</summary>
    public static NrbfMember StringArray(string name) => new(name, NrbfCodes.TypeStringArray, 0, null, 0);

    /// <summary>A member of a class (or array of a class) defined in the library <paramref name="libraryId"/>.</summary>
    public static NrbfMember Class(string name, string className, int libraryId) =>
        new(name, NrbfCodes.TypeClass, 0, className, libraryId);
}
