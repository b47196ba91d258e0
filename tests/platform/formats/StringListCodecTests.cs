/*
 * Checks a codec that stores an array of names as a serialised List<string>: a backing array of
 * slots, a count and a version number. Encoded lists are read back by the codec and by the
 * System.Formats.Nrbf decoder. The local Hand method builds the same structure from raw records,
 * with repeated strings as references and empty slots as null records, and can be given a count
 * and slots that contradict each other.
 */
using System.Formats.Nrbf;

namespace Blockhold.Platform.Tests.Formats;

public class StringListCodecTests
{
    /// <summary>
    /// Covers no names, a repeated name and an empty one. The 300-character name needs a two-byte
    /// length prefix, because one byte holds at most 127, and the umlaut makes the byte length
    /// differ from the character count.
    /// </summary>
    public static TheoryData<string[]> Lists() => new()
    {
        Array.Empty<string>(),
        new[] { "12 17 2024 17 33 05" },
        new[] { "A", "B", "C", "B", "" },
        Enumerable.Range(0, 100).Select(i => $"world {i}").ToArray(),
        new[] { "Wälder 森", new string('x', 300) },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Round_trip_keeps_names_and_order(string[] names)
    {
        Assert.Equal(names, StringListCodec.Decode(StringListCodec.Encode(names)));
    }

    [Fact]
    public void The_safe_decoder_sees_a_system_list_with_null_slots_past_the_count()
    {
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(StringListCodec.Encode(["A", "B", "C", "D", "E"])));

        Assert.True(root.TypeNameMatches(typeof(List<string>)));
        Assert.Equal(StringListCodec.ListClassName, root.TypeName.FullName);
        Assert.Equal(5, root.GetInt32("_size"));
        var items = (string?[])root.GetArrayRecord("_items")!.GetArray(typeof(string[]));
        // Five names sit in eight slots, as in a List<T> that has grown from 4 to 8; _size tells a
        // reader where the names stop.
        Assert.Equal(new string?[] { "A", "B", "C", "D", "E", null, null, null }, items);
    }

    /// <summary>A list the way a runtime serialiser writes it: shared strings by reference, nulls in runs.</summary>
    private static byte[] Hand(int size, int slots, params string[] items)
    {
        var b = new HandBytes()
            .Header(1)
            // SystemClassWithMembersAndTypes: id 1, class, 3 members, StringArray + 2 x Primitive Int32.
            .U8(4).I32(1).Str("System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]")
            .I32(3).Str("_items").Str("_size").Str("_version").U8(6, 0, 0).U8(8, 8)
            .U8(9).I32(2).I32(size).I32(7)
            .U8(17).I32(2).I32(slots); // ArraySingleString
        // Ids 1 and 2 belong to the list and its array, so strings start at 3: "north", "south",
        // "north" becomes string 3, string 4, then a reference to 3.
        var ids = new Dictionary<string, int>();
        foreach (var s in items)
        {
            if (ids.TryGetValue(s, out int id)) b.U8(9).I32(id);
            else b.U8(6).I32(ids[s] = 3 + ids.Count).Str(s);
        }
        // A single empty slot gets its own record type; two or more share a run whose count is one
        // byte, so fixtures can leave at most 255.
        int nulls = slots - items.Length;
        if (nulls == 1) b.U8(10);
        else if (nulls > 1) b.U8(13, (byte)nulls);
        return b.End().ToArray();
    }

    [Fact]
    public void A_hand_built_list_decodes()
    {
        Assert.Equal(["north", "south", "north"], StringListCodec.Decode(Hand(3, 4, "north", "south", "north")));
        Assert.Empty(StringListCodec.Decode(Hand(0, 0)));
    }

    /// <summary>
    /// In "null inside the count" the size is 2 but slot 1 is empty. "oversized" is one byte above
    /// the cap.
    /// </summary>
    public static TheoryData<string, byte[]> Refused() => new()
    {
        { "count past the slots", Hand(5, 4, "a", "b", "c", "d") },
        { "negative count", Hand(-1, 4, "a") },
        { "null inside the count", Hand(2, 4, "a") },
        { "truncated", StringListCodec.Encode(["a", "b"])[..^3] },
        { "not a list", ChunkFixtures.Codec.Encode(new int[1000]) },
        { "oversized", new byte[StringListCodec.MaxPayloadLength + 1] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_lists_are_refused_with_a_format_error(string why, byte[] bytes)
    {
        var e = Assert.Throws<NrbfFormatException>(() => StringListCodec.Decode(bytes));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), why);
    }

    [Fact]
    public void A_tiny_message_claiming_a_huge_item_array_is_refused()
    {
        // The run of nulls is as long as the claimed array, so the message does not contradict
        // itself and its few bytes stand for int.MaxValue slots.
        var b = new HandBytes().Header(1)
            .U8(4).I32(1).Str("System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]")
            .I32(3).Str("_items").Str("_size").Str("_version").U8(6, 0, 0).U8(8, 8)
            .U8(9).I32(2).I32(0).I32(0)
            .U8(17).I32(2).I32(int.MaxValue).U8(14).I32(int.MaxValue).End();
        Assert.Throws<NrbfFormatException>(() => StringListCodec.Decode(b.ToArray()));
    }
}
