/*
 * Checks the codec for a position of three floats stored as one class record with its library
 * name. Hand writes the expected bytes independently of the codec; its default arguments give the
 * valid message used for the exact comparison, and the refused cases each override one argument or
 * cut the result short.
 */
namespace Blockhold.Platform.Tests.Formats;

public class Vector3CodecTests
{
    private static readonly Vector3Codec Codec = new(ChunkFixtures.Library, "SerializableVector3");

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(12.345678f, -250.5f, 1e-30f)]
    [InlineData(-0f, float.MaxValue, float.Epsilon)]
    public void Round_trip_is_exact(float x, float y, float z)
    {
        var v = Codec.Decode(Codec.Encode(new Vec3(x, y, z)));
        // Bits are compared because == treats -0f and 0f as equal and would miss a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(x), BitConverter.SingleToInt32Bits(v.x));
        Assert.Equal(BitConverter.SingleToInt32Bits(y), BitConverter.SingleToInt32Bits(v.y));
        Assert.Equal(BitConverter.SingleToInt32Bits(z), BitConverter.SingleToInt32Bits(v.z));
    }

    private static byte[] Hand(string className = "SerializableVector3", float x = 1.5f, float y = 64f, float z = -3.25f,
        string lastMember = "z") =>
        new HandBytes()
            .Header(1)
            .Library(2, ChunkFixtures.Library)
            // ClassWithMembersAndTypes: id 1, 3 members, each Primitive Single, library 2, then the values.
            .U8(5).I32(1).Str(className).I32(3).Str("x").Str("y").Str(lastMember).U8(0, 0, 0).U8(11, 11, 11).I32(2)
            .F32(x).F32(y).F32(z)
            .End()
            .ToArray();

    [Fact]
    public void Our_bytes_are_exactly_the_published_layout()
    {
        var expected = Hand();
        Assert.Equal(expected, Codec.Encode(new Vec3(1.5f, 64f, -3.25f)));
        var v = Codec.Decode(expected);
        Assert.Equal((1.5f, 64f, -3.25f), (v.x, v.y, v.z));
    }

    [Fact]
    public void Every_position_file_has_the_same_length()
    {
        // Each coordinate takes four bytes whatever its size, so the values cannot change the file
        // length.
        Assert.Equal(Codec.Encode(new Vec3(0, 0, 0)).Length, Codec.Encode(new Vec3(-123456.7f, 1e20f, 3)).Length);
    }

    /// <summary>
    /// Cutting six bytes removes the end record, all of z and the last byte of y. NaN and infinity
    /// are well-formed floats, so they must be refused by value.
    /// </summary>
    public static TheoryData<string, byte[]> Refused() => new()
    {
        { "wrong class", Hand(className: "SerializableVector2") },
        { "wrong member", Hand(lastMember: "w") },
        { "not a number", Hand(y: float.NaN) },
        { "infinite", Hand(z: float.NegativeInfinity) },
        { "truncated", Hand()[..^6] },
        { "a list instead", StringListCodec.Encode(["x"]) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_positions_are_refused_with_a_format_error(string why, byte[] bytes)
    {
        var e = Assert.Throws<NrbfFormatException>(() => Codec.Decode(bytes));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), why);
    }
}
