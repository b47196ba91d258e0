using System.Formats.Nrbf;

namespace Blockhold.Platform;

/// <summary>
/// The stored form of a list of strings: the system list class with its item array, count and
/// change counter, then the item array as a string array whose slots past the count are null.
/// </summary>
public static class StringListCodec
{
    /// <summary>The class name the system library gives a list of strings.</summary>
    public const string ListClassName =
        "System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    /// <summary>Longest message read.</summary>
    public const int MaxPayloadLength = 1 << 20;

    /// <summary>Most slots an item array may have.</summary>
    public const int MaxItems = 1 << 16;

    private const int RootId = 1;
    private const int ItemsId = 2;

    /// <summary>Encodes <paramref name="items"/> (no nulls) in their order.</summary>
    public static byte[] Encode(IReadOnlyList<string> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Count > MaxItems) throw new ArgumentException($"more than {MaxItems} items", nameof(items));
        int capacity = Capacity(items.Count);
        var w = new NrbfWriter(64 + ListClassName.Length + items.Sum(s => s.Length + 8));
        w.Header(RootId);
        w.SystemClassWithMembersAndTypes(RootId, ListClassName,
            [NrbfMember.StringArray("_items"), NrbfMember.Int32("_size"), NrbfMember.Int32("_version")]);
        w.MemberReference(ItemsId);
        w.Int32(items.Count);
        w.Int32(items.Count); // the list's change counter: one change per item added
        w.StringArray(ItemsId, capacity);
        for (int i = 0; i < items.Count; i++)
        {
            var s = items[i] ?? throw new ArgumentException($"item {i} is null", nameof(items));
            w.ObjectString(ItemsId + 1 + i, s);
        }
        w.Nulls(capacity - items.Count);
        w.MessageEnd();
        return w.ToArray();
    }

    /// <summary>Decodes the first count items of a stored list of strings.</summary>
    /// <exception cref="NrbfFormatException">The bytes are not such a message.</exception>
    public static List<string> Decode(byte[] payload)
    {
        var record = NrbfReader.Decode(payload, MaxPayloadLength);
        if (record is not ClassRecord root || !root.TypeNameMatches(typeof(List<string>)))
            throw new NrbfFormatException($"expected a list of strings, found {record.TypeName.FullName}");
        NrbfReader.ExpectMembers(root, "_items", "_size", "_version");
        int size = NrbfReader.Inspect(() => root.GetInt32("_size"));
        var array = NrbfReader.Inspect(() => root.GetArrayRecord("_items"))
                    ?? throw new NrbfFormatException("the list has no item array");
        if (array.Rank != 1) throw new NrbfFormatException($"the item array has rank {array.Rank}");
        int length = array.Lengths[0];
        if (length > MaxItems) throw new NrbfFormatException($"the item array has {length} slots, more than {MaxItems}");
        if (size < 0 || size > length)
            throw new NrbfFormatException($"the list claims {size} items in an array of {length} slots");
        var slots = NrbfReader.Inspect(() => (string?[])array.GetArray(typeof(string[]), allowNulls: true));
        var items = new List<string>(size);
        for (int i = 0; i < size; i++)
            items.Add(slots[i] ?? throw new NrbfFormatException($"item {i} of the list is null"));
        return items;
    }

    // The capacity a list reaches when its items are added one by one: 4, then doubling.
    private static int Capacity(int count)
    {
        if (count == 0) return 0;
        int c = 4;
        while (c < count) c *= 2;
        return c;
    }
}
