using System.Globalization;

namespace Blockhold.Ads;

/// <summary>The configuration document's numbers: decimal text with optional spaces and sign; anything else is 0.</summary>
public static class AdNumber
{
    public static int Parse(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
}
