using Blockhold.Platform;

namespace Blockhold.Ads;

/// <summary>
/// A text from the configuration document, kept to <see cref="MaxLength"/> characters: a banner
/// line or a title never needs more, and an overlong one must not cost the menu its frames.
/// </summary>
public static class RemoteText
{
    public const int MaxLength = 300;

    /// <summary>The text cut to its bound; the cut is logged once per reading.</summary>
    public static string? Bound(string? text, string key)
    {
        if (text == null || text.Length <= MaxLength) return text;
        Log.Error($"configuration value {key} is {text.Length} characters long; keeping the first {MaxLength}");
        return text[..MaxLength];
    }
}
