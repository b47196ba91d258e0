/*
 * Checks JsonRecord, which parses one JSON object into fields of which only the string values can
 * be read as text.
 */
namespace Blockhold.Platform.Tests.Net;

public class JsonRecordTests
{
    [Fact]
    public void String_values_read_as_text_and_others_as_null()
    {
        // In a raw string the backslashes reach the parser untouched, so the JSON escapes are
        // decoded there and not by C#.
        const string doc = """
            {"TotalInterstitialPerc": "50", "HouseInterstitialPerc": 20, "IsEnabled": true,
             "Nested": {"a": "b"}, "List": ["x"], "Nothing": null, "Text": "Spiel \u00e4\n", "Id": "a", "Id": "b"}
            """;
        Assert.True(JsonRecord.TryParse(doc, out var r, out var error), error);
        Assert.Equal("50", r["TotalInterstitialPerc"]);
        Assert.Null(r["HouseInterstitialPerc"]);
        Assert.Null(r["IsEnabled"]);
        Assert.Null(r["Nested"]);
        Assert.Null(r["List"]);
        Assert.Null(r["Nothing"]);
        Assert.Null(r["Missing"]);
        // A null field and an absent one both read as null; Has is what separates them.
        Assert.True(r.Has("Nothing"));
        Assert.False(r.Has("Missing"));
        Assert.Equal("Spiel ä\n", r["Text"]);
        // For a repeated key the last value wins.
        Assert.Equal("b", r["Id"]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("[1, 2]")]
    [InlineData("\"just a string\"")]
    [InlineData("42")]
    [InlineData("{\"a\": \"b\"")]
    [InlineData("<html>Not Found</html>")]
    [InlineData("{\"a\": \"b\"} trailing")]
    public void Empty_text_or_text_that_is_not_one_object_fails(string? text)
    {
        Assert.False(JsonRecord.TryParse(text, out var r, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        // Even on failure the record is not null, just empty, so a caller can read from it.
        Assert.Empty(r.Fields);
    }
}
