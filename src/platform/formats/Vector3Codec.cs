namespace Blockhold.Platform;

/// <summary>
/// The stored form of a three-float record: one object of a class with Single members x, y and z,
/// written with its member types. Always the same length for one class and library name.
/// </summary>
public sealed class Vector3Codec
{
    private const int RootId = 1;
    private const int LibraryId = 2;

    // Made once: a list written out at each save is code the runtime compiles at the first one.
    private static readonly NrbfMember[] Members = [NrbfMember.Single("x"), NrbfMember.Single("y"), NrbfMember.Single("z")];

    /// <summary>Longest message read.</summary>
    public const int MaxPayloadLength = 4096;

    private readonly string className;
    private readonly string librarySimpleName;

    /// <param name="libraryName">Display name of the library the class belongs to.</param>
    /// <param name="className">The stored class ("SerializableVector3").</param>
    public Vector3Codec(string libraryName, string className)
    {
        LibraryName = libraryName;
        this.className = className;
        librarySimpleName = NrbfReader.SimpleName(libraryName);
    }

    public string LibraryName { get; }

    public byte[] Encode(Vec3 v)
    {
        var w = new NrbfWriter(96 + className.Length + LibraryName.Length);
        w.Header(RootId);
        w.Library(LibraryId, LibraryName);
        w.ClassWithMembersAndTypes(RootId, className, Members, LibraryId);
        w.Single(v.x);
        w.Single(v.y);
        w.Single(v.z);
        w.MessageEnd();
        return w.ToArray();
    }

    /// <exception cref="NrbfFormatException">The bytes are not such a message, or a value is not finite.</exception>
    public Vec3 Decode(byte[] payload)
    {
        var root = NrbfReader.ExpectClass(NrbfReader.Decode(payload, MaxPayloadLength), className, librarySimpleName);
        NrbfReader.ExpectMembers(root, "x", "y", "z");
        var v = NrbfReader.Inspect(() => new Vec3(root.GetSingle("x"), root.GetSingle("y"), root.GetSingle("z")));
        // A position of NaN or infinity would throw the player out of the world for good.
        if (!float.IsFinite(v.x) || !float.IsFinite(v.y) || !float.IsFinite(v.z))
            throw new NrbfFormatException($"{className} holds a value that is not a finite number");
        return v;
    }
}
