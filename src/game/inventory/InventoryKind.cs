/*
 * Turns a StoredInventory into indented UTF-8 JSON and back. Encode and Decode mirror each other
 * through the same property names, so a name changed on one side must change on the other. Decode
 * reports bad input by throwing and never returns a partial result. Item names stay plain strings
 * here; nothing checks that an item exists.
 */
using System.Text;
using System.Text.Json;
using Blockhold.Platform;

namespace Blockhold.Inventories;

/// <summary>
/// The inventory file's bytes: a small JSON object, {"bar": [{"item": "STONE", "count": 12}, ...],
/// "bag": [...], "chosen": 0, "weapon": "Sword"}. Anything not of that shape makes the file unreadable.
/// </summary>
public sealed class InventoryKind : IStoredKind<StoredInventory>
{
    /// <summary>More cells than any inventory holds are not a file this game wrote.</summary>
    public const int MaxCells = 256;

    public string What => "inventory";
    public int MaxLength => 64 * 1024;

    public byte[] Encode(StoredInventory value)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this block must end, flushing it into the stream,
        // before ToArray runs; otherwise the bytes would be cut short.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            WriteCells(json, "bar", value.Bar);
            WriteCells(json, "bag", value.Bag);
            json.WriteNumber("chosen", value.Chosen);
            // Left out when null; Decode reads a missing property and a JSON null alike as no
            // weapon.
            if (value.Weapon != null) json.WriteString("weapon", value.Weapon);
            json.WriteEndObject();
        }
        return stream.ToArray();
    }

    private static void WriteCells(Utf8JsonWriter json, string name, IReadOnlyList<StoredCell> cells)
    {
        json.WriteStartArray(name);
        foreach (var cell in cells)
        {
            json.WriteStartObject();
            json.WriteString("item", cell.Item);
            json.WriteNumber("count", cell.Count);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    public StoredInventory Decode(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(Encoding.UTF8.GetString(bytes), new JsonDocumentOptions { MaxDepth = 8 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the inventory is not a JSON object");
        string? weapon = root.TryGetProperty("weapon", out var w) && w.ValueKind != JsonValueKind.Null ? w.GetString() : null;
        return new StoredInventory(ReadCells(root, "bar"), ReadCells(root, "bag"), Required(root, "chosen").GetInt32(), weapon);
    }

    /// <summary>
    /// The kind is tested first because TryGetProperty throws InvalidOperationException on anything
    /// but an object; this way a cell such as 5 gives a FormatException when its item is asked for.
    /// </summary>
    private static JsonElement Required(JsonElement element, string name) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var value) ? value : throw new FormatException($"no \"{name}\" in the inventory");

    private static List<StoredCell> ReadCells(JsonElement root, string name)
    {
        var array = Required(root, name);
        // Checked before any cell is read: 256 cells pass, 257 throw. A value that is not an array
        // already throws in GetArrayLength.
        if (array.GetArrayLength() > MaxCells) throw new FormatException($"the inventory's {name} holds {array.GetArrayLength()} cells");
        var cells = new List<StoredCell>();
        foreach (var cell in array.EnumerateArray())
        {
            // A missing count means 0, while one that is present must be a whole number that fits
            // an int, or GetInt32 throws.
            int count = cell.TryGetProperty("count", out var c) ? c.GetInt32() : 0;
            if (count < 0) throw new FormatException($"a count of {count}");
            cells.Add(new StoredCell(Required(cell, "item").GetString() ?? throw new FormatException("a cell without an item"), count));
        }
        return cells;
    }
}
