namespace Blockhold.Platform.Tests.Formats;

/// <summary>The chunk payload as the game stores it, and hand-built variants of it.</summary>
internal static class ChunkFixtures
{
    public const string Library = "Blockhold, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const int Side = 10;
    public const int Count = Side * Side * Side;

    public static readonly ChunkMatrixCodec Codec = new(Library, "BlockData", "matrix", "BlockType", Side, 20);

    public static int Index(int x, int y, int z) => (x * Side + y) * Side + z;

    public static int[] Pattern(int seed)
    {
        var rng = new Random(seed);
        var values = new int[Count];
        for (int i = 0; i < values.Length; i++) values[i] = rng.Next(20);
        return values;
    }

    /// <summary>
    /// A chunk message the way a reflection-based serialiser of the runtime writes it: the boxed
    /// enum elements carry negative object ids, the first with its member types, the rest naming
    /// it. The knobs make it wrong in one way at a time; <paramref name="written"/> stops the
    /// elements early; <paramref name="elementIdSign"/> +1 numbers the elements 4, 5, ... as older
    /// writers of the game did.
    /// </summary>
    public static byte[] Hand(Func<int, int> value, string className = "BlockData", string enumName = "BlockType",
        string library = Library, int[]? lengths = null, string member = "matrix", int? written = null, int elementIdSign = -1)
    {
        lengths ??= [Side, Side, Side];
        int count = written ?? lengths.Aggregate(1, (a, n) => a * n);
        var b = new HandBytes()
            .Header(1)
            .Library(2, library)
            // ClassWithMembersAndTypes: id 1, name, 1 member, its name, BinaryType Class + ClassTypeInfo, library id.
            .U8(5).I32(1).Str(className).I32(1).Str(member).U8(4).Str(enumName + "[,,]").I32(2).I32(2)
            .U8(9).I32(3) // MemberReference to the array
                          // BinaryArray: id 3, Rectangular, rank, lengths, element type Class + ClassTypeInfo.
            .U8(7).I32(3).U8(2).I32(lengths.Length);
        foreach (int n in lengths) b.I32(n);
        b.U8(4).Str(enumName).I32(2);
        for (int i = 0; i < count; i++)
        {
            int first = elementIdSign * 4;
            if (i == 0) b.U8(5).I32(first).Str(enumName).I32(1).Str("value__").U8(0).U8(8).I32(2);
            else b.U8(1).I32(first + elementIdSign * i).I32(first);
            b.I32(value(i));
        }
        return b.End().ToArray();
    }
}
