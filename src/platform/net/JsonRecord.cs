using System.Text.Json;

namespace Blockhold.Platform;

/// <summary>
/// A JSON object read into a flat record of string fields: a key whose value is a JSON string
/// reads as that string, any other value (number, object, null...) reads as null, a missing key
/// too. Later duplicates of a key win.
/// </summary>
public sealed class JsonRecord
{
    /// <summary>Longest document read.</summary>
    public const int MaxLength = 1 << 20;

    private readonly Dictionary<string, string?> fields;

    private JsonRecord(Dictionary<string, string?> fields) => this.fields = fields;

    /// <summary>The string value of <paramref name="key"/>, or null.</summary>
    public string? this[string key] => fields.GetValueOrDefault(key);

    /// <summary>Whether the object has the key at all (whatever its value).</summary>
    public bool Has(string key) => fields.ContainsKey(key);

    public IReadOnlyDictionary<string, string?> Fields => fields;

    /// <summary>Reads <paramref name="text"/>; false (with the reason) for empty text, text that is not one JSON object, or too long a text.</summary>
    public static bool TryParse(string? text, out JsonRecord record, out string error)
    {
        record = Empty;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "empty document";
            return false;
        }
        if (text.Length > MaxLength)
        {
            error = $"document of {text.Length} characters is over the limit";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 32 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"document is a JSON {doc.RootElement.ValueKind}, not an object";
                return false;
            }
            var fields = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
                fields[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
            record = new JsonRecord(fields);
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = "not JSON: " + e.Message;
            return false;
        }
    }

    /// <summary>A record with no fields.</summary>
    public static JsonRecord Empty { get; } = new(new Dictionary<string, string?>());
}
