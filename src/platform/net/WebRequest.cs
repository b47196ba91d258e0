using System.Net;
using System.Text;

namespace Blockhold.Platform;

/// <summary>
/// An HTTP GET of a text document, raw bytes or a picture, through one shared client, with a
/// timeout and a size cap; http and https only. Routines wait for it with `yield return request`.
/// The transfer runs off the main thread; its result is taken over by the thread that sees
/// <see cref="IsDone"/> turn true (the main thread, in a routine), and only then do
/// <see cref="Text"/>, <see cref="Bytes"/>, <see cref="Texture"/> and <see cref="Error"/> change.
/// </summary>
public sealed class WebRequest : IOperation
{
    /// <summary>Largest text document accepted.</summary>
    public const int DocumentLimit = 1 << 20;

    /// <summary>Largest picture (or other bytes) accepted.</summary>
    public const int ImageLimit = 8 << 20;

    private static readonly Lazy<HttpClient> SharedClient = new(CreateClient);

    private readonly Task<Outcome> transfer;
    private bool done;

    private WebRequest(string url, Task<Outcome> transfer)
    {
        Url = url;
        this.transfer = transfer;
    }

    /// <summary>How long a whole transfer may take.</summary>
    internal static TimeSpan Timeout
    {
        get => RunState.Current.Get<Patience>().Timeout;
        set => RunState.Current.Get<Patience>().Timeout = value;
    }

    // How long one run waits for an answer.
    private sealed class Patience
    {
        public TimeSpan Timeout = TimeSpan.FromSeconds(10);
    }

    public string Url { get; }

    public bool IsDone
    {
        get
        {
            if (!done && transfer.IsCompleted) TakeResult();
            return done;
        }
    }

    /// <summary>Done without an error.</summary>
    public bool Succeeded => IsDone && Error == null;

    /// <summary>Why the request failed (bad address, network, status, size, timeout, bad picture), or null.</summary>
    public string? Error { get; private set; }

    /// <summary>The document text of a successful <see cref="GetText"/>.</summary>
    public string? Text { get; private set; }

    /// <summary>The body of a successful request.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The picture of a successful <see cref="GetTexture"/>.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>Finishes when the transfer has (tests and tools; routines yield the request instead).</summary>
    internal Task Completion => transfer;

    /// <summary>GET a text document of at most <see cref="DocumentLimit"/> bytes.</summary>
    public static WebRequest GetText(string url) => Start(url, DocumentLimit, Kind.Text);

    /// <summary>GET raw bytes, at most <paramref name="limit"/>.</summary>
    public static WebRequest GetBytes(string url, int limit = ImageLimit) => Start(url, limit, Kind.Bytes);

    /// <summary>GET a picture of at most <see cref="ImageLimit"/> bytes and decode it (off the main thread).</summary>
    public static WebRequest GetTexture(string url) => Start(url, ImageLimit, Kind.Picture);

    private static WebRequest Start(string url, int limit, Kind kind)
    {
        if (!UrlOpener.TryParseWeb(url, out var uri))
            return new WebRequest(url, Task.FromResult(Outcome.Failed($"not an http or https address: \"{url}\"")));
        return new WebRequest(url, Task.Run(() => Fetch(uri, limit, kind)));
    }

    private void TakeResult()
    {
        var o = transfer.IsCompletedSuccessfully ? transfer.Result : Outcome.Failed(transfer.Exception?.GetBaseException().Message ?? "cancelled");
        Error = o.Error;
        if (o.Error == null)
        {
            Bytes = o.Bytes;
            Text = o.Text;
            if (o.Pixels is { } p) Texture = new Texture2D(Url, p.Width, p.Height, p.Rgba);
        }
        done = true;
    }

    private static async Task<Outcome> Fetch(Uri uri, int limit, Kind kind)
    {
        using var cancel = new CancellationTokenSource(Timeout);
        try
        {
            using var response = await SharedClient.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            if (!response.IsSuccessStatusCode)
                return Outcome.Failed($"HTTP {(int)response.StatusCode} {response.ReasonPhrase} from {uri}");
            if (response.Content.Headers.ContentLength > limit)
                return Outcome.Failed($"{uri} sends {response.Content.Headers.ContentLength} bytes, more than {limit}");
            await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token);
            var body = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = await stream.ReadAsync(chunk, cancel.Token)) > 0)
            {
                if (body.Length + n > limit) return Outcome.Failed($"{uri} sends more than {limit} bytes");
                body.Write(chunk, 0, n);
            }
            var bytes = body.ToArray();
            return kind switch
            {
                Kind.Text => Outcome.Of(bytes, Decode(bytes, response.Content.Headers.ContentType?.CharSet)),
                Kind.Picture => Outcome.Of(bytes, null, ImageDecoder.DecodePixels(bytes)),
                _ => Outcome.Of(bytes, null),
            };
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return Outcome.Failed($"{uri} did not answer within {Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidDataException)
        {
            return Outcome.Failed($"{uri}: {e.Message}");
        }
    }

    // The charset the server names, else UTF-8; a byte-order mark wins either way.
    private static string Decode(byte[] bytes, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                // An unknown charset: read as UTF-8.
            }
        }
        using var reader = new StreamReader(new MemoryStream(bytes), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.All, // the size cap counts what comes out
            ConnectTimeout = TimeSpan.FromSeconds(10),
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            MaxResponseHeadersLength = 64,
        };
        // The per-request token carries the timeout; the client's own stays out of the way.
        return new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    private enum Kind
    {
        Text,
        Bytes,
        Picture,
    }

    private sealed record Outcome(string? Error, byte[]? Bytes, string? Text, (int Width, int Height, byte[] Rgba)? Pixels)
    {
        public static Outcome Failed(string error) => new(error, null, null, null);

        public static Outcome Of(byte[] bytes, string? text, (int, int, byte[])? pixels = null) => new(null, bytes, text, pixels);
    }
}
