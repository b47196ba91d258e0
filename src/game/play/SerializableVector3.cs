using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>A position as stored in a world's player position file.</summary>
// x, y and z are the stored member names: kept in lower case whatever the C# naming rules say.
#pragma warning disable IDE1006
public readonly record struct SerializableVector3(float x, float y, float z)
{
    private static readonly Vector3Codec Codec = new(GameLibrary.Name, nameof(SerializableVector3));

#pragma warning restore IDE1006

    public SerializableVector3(Vec3 v) : this(v.x, v.y, v.z) { }

    public Vec3 ToVec3() => new(x, y, z);

    /// <summary>One stored message; the same length every time.</summary>
    public byte[] ToBytes() => Codec.Encode(ToVec3());

    /// <exception cref="NrbfFormatException">The bytes are not a stored position.</exception>
    public static SerializableVector3 FromBytes(byte[] bytes) => new(Codec.Decode(bytes));
}
