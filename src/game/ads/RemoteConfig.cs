using Blockhold.Platform;

namespace Blockhold.Ads;

/// <summary>
/// Where the configuration document lives: the server's address from --config-url (or the
/// "ConfigUrl" preference) plus the document's fixed path. No address means nothing is fetched.
/// </summary>
public static class RemoteConfig
{
    public const string DocumentPath = "/FOLDER_NAME/data.json";

    /// <summary>The preference naming the server when no --config-url is given.</summary>
    public const string PrefKey = "ConfigUrl";

    // The run's server.
    private sealed class Server
    {
        public string? Address;
    }

    /// <summary>The server's http(s) base address, or null; anything else is refused and reads as null.</summary>
    public static string? ServerAddress
    {
        get => RunState.Current.Get<Server>().Address;
        set => RunState.Current.Get<Server>().Address = IsWebAddress(value) ? value!.TrimEnd('/') : null;
    }

    /// <summary>The document's address, or null without a server.</summary>
    public static string? DocumentUrl => ServerAddress is { } address ? address + DocumentPath : null;

    public static bool IsWebAddress(string? value) =>
        Uri.TryCreate(value?.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Fetches the document at <paramref name="url"/> and reads it (a routine's steps): the text as
    /// fetched goes to <paramref name="fetched"/> whatever it holds, the record to
    /// <paramref name="read"/> only when it parses. A failure is logged, named by <paramref name="who"/>.
    /// </summary>
    public static IEnumerable<object?> Fetch(string url, string who, Action<string?> fetched, Action<JsonRecord> read)
    {
        var request = WebRequest.GetText(url);
        yield return request;
        fetched(request.Text);
        if (!request.Succeeded)
        {
            Log.Error($"{who}configuration not fetched from {url}: {request.Error}");
            yield break;
        }
        if (!JsonRecord.TryParse(request.Text, out var record, out string error))
        {
            Log.Error($"{who}configuration from {url} not read: {error}");
            yield break;
        }
        read(record);
    }
}
