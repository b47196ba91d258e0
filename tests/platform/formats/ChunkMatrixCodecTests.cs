/*
 * Exercises a codec that turns a 10×10×10 matrix of block kinds, numbered 0 to 19, into a .NET
 * binary serialisation message and back. The shared codec, value patterns and hand-built messages
 * come from ChunkFixtures through the static import. Round trips show that the two directions
 * agree. Comparison with hand-built bytes and with the System.Formats.Nrbf decoder ties both to
 * the format itself, and the remaining tests feed in damaged or out-of-range input and expect
 * NrbfFormatException from the reader.
 */
using System.Formats.Nrbf;
using static Blockhold.Platform.Tests.Formats.ChunkFixtures;

namespace Blockhold.Platform.Tests.Formats;

public class ChunkMatrixCodecTests
{
    /// <summary>
    /// The numbers matter, not the names: 19 is the highest value the codec accepts, since the
    /// tests below see 20 refused.
    /// </summary>
    private enum Kind
    {
        Grass = 0,
        Stone = 2,
        Air = 19,
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Round_trip_restores_every_value(int seed)
    {
        var values = Pattern(seed);
        var read = new int[Count];
        Codec.Decode(Codec.Encode(values), read);
        Assert.Equal(values, read);
    }

    [Fact]
    public void Enum_matrix_round_trip_keeps_x_y_z_places()
    {
        var m = new Kind[Side, Side, Side];
        // Three different indices expose an axis swap made by one direction alone: exchanging x
        // and z would bring Stone back at [3, 2, 1].
        m[1, 2, 3] = Kind.Stone;
        m[9, 0, 0] = Kind.Air;
        m[0, 0, 9] = Kind.Air;
        var read = Codec.Decode<Kind>(Codec.Encode(m));
        Assert.Equal(m, read);
        Assert.Equal(Kind.Stone, read[1, 2, 3]);
    }

    [Fact]
    public void Chunks_decode_on_many_threads_at_once()
    {
        // A kind name never decoded before, so every thread races to meet it first.
        var codec = new ChunkMatrixCodec(Library, "BlockData", "matrix", "Kind" + Guid.NewGuid().ToString("N"), Side, 20);
        var bytes = codec.Encode(Pattern(7));
        var failures = new System.Collections.Concurrent.ConcurrentBag<Exception>();
        // Holds the started threads back so that their first decodes overlap; a thread that
        // reaches Wait after Set passes straight through.
        using var start = new ManualResetEventSlim();
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            start.Wait();
            // An exception that escapes a raw thread ends the whole test process, so each one is
            // collected here and asserted on the test's own thread.
            try
            {
                var read = new int[Count];
                codec.Decode(bytes, read);
            }
            catch (Exception e)
            {
                failures.Add(e);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        start.Set();
        // Every thread must have finished before the bag is read and before the event is disposed
        // at the end of the method.
        threads.ForEach(t => t.Join());
        Assert.Empty(failures);
    }

    [Fact]
    public void Every_chunk_file_has_the_same_length()
    {
        int[] allAir = Enumerable.Repeat(19, Count).ToArray();
        int[] lengths =
        [
            Codec.Encode(new int[Count]).Length,
            Codec.Encode(allAir).Length,
            Codec.Encode(Pattern(7)).Length,
        ];
        // The length may not depend on the content: all zeros, all 19s and a mixed pattern must
        // each give EncodedLength.
        Assert.All(lengths, n => Assert.Equal(Codec.EncodedLength, n));
        Assert.Equal(Hand(i => 19).Length, Codec.EncodedLength); // the same records as a runtime serialiser
    }

    [Fact]
    public void The_safe_decoder_reads_our_bytes_as_the_stored_class()
    {
        var values = Pattern(11);
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(Codec.Encode(values)));

        Assert.Equal("BlockData", root.TypeName.FullName);
        Assert.Equal(Library, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(["matrix"], root.MemberNames);
        var matrix = root.GetArrayRecord("matrix")!;
        Assert.Equal([10, 10, 10], matrix.Lengths.ToArray());
        Assert.Equal("BlockType[,,]", matrix.TypeName.FullName);
        var elements = (SerializationRecord[,,])matrix.GetArray(NrbfStandInType.Enum("BlockType").MakeArrayType(3));
        // The cells one step along a single axis tell x, y and z apart; (4, 7, 2) and the far
        // corner check the combined index.
        foreach (var (x, y, z) in new[] { (0, 0, 0), (0, 0, 1), (0, 1, 0), (1, 0, 0), (4, 7, 2), (9, 9, 9) })
        {
            var e = (ClassRecord)elements[x, y, z];
            Assert.Equal("BlockType", e.TypeName.FullName);
            // A boxed enum is stored as a class record whose number sits in the member value__.
            Assert.Equal(values[Index(x, y, z)], e.GetInt32("value__"));
        }
    }

    [Theory]
    [InlineData(-1)] // the runtime's own numbering of boxed values
    [InlineData(1)]  // files written by earlier versions of the game
    public void A_hand_built_runtime_style_message_decodes(int elementIdSign)
    {
        var read = new int[Count];
        // i % 20 runs through each kind from 0 to 19, fifty times over the 1000 cells.
        Codec.Decode(Hand(i => i % 20, elementIdSign: elementIdSign), read);
        Assert.Equal(Enumerable.Range(0, Count).Select(i => i % 20), read);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void Our_bytes_are_the_runtime_serialisers_bytes_for_the_same_matrix(int seed)
    {
        var values = Pattern(seed);
        // Stricter than a round trip, which would still pass if writer and reader shared the same
        // mistake.
        Assert.Equal(Hand(i => values[i]), Codec.Encode(values));
    }

    [Fact]
    public void Bytes_after_the_message_end_are_ignored()
    {
        // Four extra bytes stay within the payload cap; the "oversized" row in Refused shows that
        // a longer tail is turned down.
        var bytes = Codec.Encode(Pattern(5)).Concat(new byte[] { 1, 2, 3, 0xFF }).ToArray();
        var read = new int[Count];
        Codec.Decode(bytes, read);
        Assert.Equal(Pattern(5), read);
    }

    /// <summary>
    /// Rows pair a label with a message that departs from a valid one. The 17 bytes of "header
    /// only" are exactly the header record: one type byte and four 4-byte integers. "rank 2" keeps
    /// the product at 100 × 10 = 1000, so a check of the element count alone would let it through.
    /// The bad values 20 and -1 lie one step outside 0 to 19, the latter in the last cell.
    /// </summary>
    public static TheoryData<string, byte[]> Refused()
    {
        var good = Codec.Encode(Pattern(3));
        var d = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not a stream", "hello, world"u8.ToArray() },
            { "header only", good[..17] },
            { "truncated in the library", good[..30] },
            { "truncated in the elements", good[..5000] },
            { "truncated before the end", good[..^1] },
            { "oversized", good.Concat(new byte[Codec.MaxPayloadLength]).ToArray() },
            { "wrong class", Hand(i => 0, className: "BlockDatb") },
            { "wrong library", Hand(i => 0, library: "Other, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null") },
            { "wrong member", Hand(i => 0, member: "matrx") },
            { "wrong element class", Hand(i => 0, enumName: "ItemType") },
            { "short last dimension", Hand(i => 0, lengths: [10, 10, 9]) },
            { "long first dimension", Hand(i => 0, lengths: [11, 10, 10]) },
            { "rank 2", Hand(i => 0, lengths: [100, 10]) },
            { "value past the last kind", Hand(i => i == 500 ? 20 : 0) },
            { "negative value", Hand(i => i == 999 ? -1 : 0) },
        };
        return d;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Hostile_input_is_refused_with_a_format_error(string why, byte[] bytes)
    {
        // Assert.Throws wants this exact type, so an index, stream or memory error leaking out of
        // the reader fails the test.
        var e = Assert.Throws<NrbfFormatException>(() => Codec.Decode(bytes, new int[Count]));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), why);
    }

    [Fact]
    public void Huge_claimed_lengths_are_refused_before_anything_is_allocated()
    {
        // A tiny message that claims a 2^31-element cube: refused by its lengths, not by running out of memory.
        var bytes = Hand(i => 0, lengths: [1290, 1290, 1290], written: 3);
        Assert.Throws<NrbfFormatException>(() => Codec.Decode(bytes, new int[Count]));
    }

    [Fact]
    public void Writing_refuses_values_that_are_not_kinds()
    {
        var values = new int[Count];
        values[10] = 20;
        Assert.Throws<ArgumentOutOfRangeException>(() => Codec.Encode(values));
        Assert.Throws<ArgumentException>(() => Codec.Encode(new int[999]));
    }

    [Fact]
    public void Mutated_chunk_files_never_crash_the_reader()
    {
        // Bounded fuzzing: every mutant either decodes to valid kinds or is refused with our error.
        var rng = new Random(1234);
        var seeds = new[] { Codec.Encode(Pattern(1)), Hand(i => i % 20) };
        // One array serves all rounds; its contents are checked just after a successful decode,
        // since a refused message may leave older values in it.
        var read = new int[Count];
        int decoded = 0, refused = 0;
        for (int round = 0; round < 1500; round++)
        {
            var bytes = Mutate(seeds[round % 2], rng);
            try
            {
                Codec.Decode(bytes, read);
                Assert.All(read, v => Assert.InRange(v, 0, 19));
                decoded++;
            }
            catch (NrbfFormatException)
            {
                refused++;
            }
        }
        // Requires at least one refusal, so the test cannot pass with mutations that do no damage.
        Assert.True(refused > 0 && decoded + refused == 1500);
    }

    private static byte[] Mutate(byte[] source, Random rng)
    {
        // The seeds are reused for every round, so damage goes into a copy.
        var b = (byte[])source.Clone();
        switch (rng.Next(5))
        {
            case 0: // a few bit flips anywhere
                for (int k = rng.Next(1, 4); k > 0; k--) b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                return b;
            case 1: // bit flips in the header and type information, where they matter most
                for (int k = rng.Next(1, 3); k > 0; k--) b[rng.Next(Math.Min(160, b.Length))] ^= (byte)(1 << rng.Next(8));
                return b;
            case 2: // a random 32-bit number written over the start
                // The start is at most b.Length - 5, which keeps all four written bytes inside the
                // array.
                BitConverter.GetBytes(rng.Next(int.MinValue, int.MaxValue)).CopyTo(b, rng.Next(Math.Min(160, b.Length - 4)));
                return b;
            case 3: // truncation
                return b[..rng.Next(b.Length)];
            default: // a run of random bytes
                // The run is 1 to 31 bytes, cut at the end of the array; because at is below
                // b.Length, at least one byte remains.
                int at = rng.Next(b.Length), n = Math.Min(rng.Next(1, 32), b.Length - at);
                rng.NextBytes(b.AsSpan(at, n));
                return b;
        }
    }
}
