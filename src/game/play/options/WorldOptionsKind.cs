using System.Text;
using System.Text.Json;
using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// The options file's bytes: one small JSON object, one key per option. A missing key reads as its
/// default (files from before the option existed); an unknown key is passed over (files from a
/// newer game); a key of the wrong kind makes the file unreadable.
/// </summary>
public sealed class WorldOptionsKind : IStoredKind<WorldOptions>
{
    public const string GatherBlocksKey = "gatherBlocks";
    public const string WorldSizeKey = "worldSize";

    public string What => "world options";
    public int MaxLength => 16 * 1024;

    public byte[] Encode(WorldOptions value)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteBoolean(GatherBlocksKey, value.GatherBlocks);
            json.WriteString(WorldSizeKey, value.WorldSize.ToString());
            json.WriteEndObject();
        }
        return stream.ToArray();
    }

    public WorldOptions Decode(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(Encoding.UTF8.GetString(bytes), new JsonDocumentOptions { MaxDepth = 8 });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("world options are not a JSON object");
        var options = WorldOptions.Default;
        if (doc.RootElement.TryGetProperty(GatherBlocksKey, out var gather)) options = options with { GatherBlocks = gather.GetBoolean() };
        if (doc.RootElement.TryGetProperty(WorldSizeKey, out var size))
        {
            // By name, as written; a number or an unknown name is no size.
            if (size.ValueKind != JsonValueKind.String || int.TryParse(size.GetString(), out _) ||
                !Enum.TryParse<Worlds.Streaming.WorldSize>(size.GetString(), ignoreCase: false, out var s) || !Enum.IsDefined(s))
                throw new FormatException($"world size {size} is not one of {string.Join(", ", Enum.GetNames<Worlds.Streaming.WorldSize>())}");
            options = options with { WorldSize = s };
        }
        return options;
    }
}
