using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Blockhold.ConfigServer;

/// <summary>
/// A small web server on 127.0.0.1 that serves the files of one folder, for trying the remote
/// configuration and the house ad by hand and for tests: GET only, one answer per connection, and
/// only names inside the folder (no "..", no hidden files, no symbolic link that leads out of it).
/// Never listens beyond the loopback.
/// </summary>
public sealed class ConfigServer : IDisposable
{
    private const int MaxRequestHead = 8192;

    // More links than this in one path is a loop (the limit systems put on path lookups).
    private const int MaxLinks = 40;

    private readonly TcpListener listener;
    private readonly string root;
    private readonly CancellationTokenSource stop = new();

    /// <summary>Serves <paramref name="folder"/> on 127.0.0.1; port 0 picks a free one.</summary>
    public ConfigServer(string folder, int port = 0)
    {
        string given = Path.GetFullPath(folder);
        if (!Directory.Exists(given)) throw new DirectoryNotFoundException($"no folder {given}");
        // The folder itself may be reached through a link: what is inside is judged by where it really is.
        root = RealPath(given) ?? throw new DirectoryNotFoundException($"cannot follow {given}");
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>The server's base address, e.g. http://127.0.0.1:8080.</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>Requests answered so far (any status).</summary>
    public int Requests => requests;

    private int requests;

    /// <summary>The file a request path names, or null when it is outside the folder or hidden.</summary>
    public string? Resolve(string requestPath)
    {
        string path = Uri.UnescapeDataString(requestPath.Split('?', '#')[0]).TrimStart('/');
        if (path.Length == 0) return null;
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part.StartsWith('.') || part.Contains('\\')) return null;
        string full = Path.GetFullPath(Path.Combine(root, path));
        if (!Inside(full)) return null;
        // A link inside the folder may point anywhere: the file must really be inside too.
        string? real = RealPath(full);
        if (real == null || !Inside(real)) return null;
        return File.Exists(real) ? real : null;
    }

    private bool Inside(string path) => path.StartsWith(root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>
    /// Where an absolute path really leads, every symbolic link on the way followed (a missing
    /// part is taken as it is); null for a loop of links.
    /// </summary>
    private static string? RealPath(string path)
    {
        string current = Path.GetPathRoot(path)!;
        var rest = new Stack<string>(Parts(path).Reverse());
        int links = 0;
        while (rest.Count > 0)
        {
            string part = rest.Pop();
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            string next = Path.Combine(current, part);
            if (new FileInfo(next).LinkTarget is not { } target)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            if (Path.IsPathRooted(target)) current = Path.GetPathRoot(target)!;
            foreach (var p in Parts(target).Reverse()) rest.Push(p);
        }
        return current;
    }

    private static IEnumerable<string> Parts(string path) =>
        path[Path.GetPathRoot(path)!.Length..].Split(['/', Path.DirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string? head = await ReadHead(stream);
                Interlocked.Increment(ref requests);
                var parts = head?.Split(' ');
                if (parts == null || parts.Length < 3 || parts[0] != "GET")
                {
                    await Answer(stream, 400, "text/plain", "bad request"u8.ToArray());
                    return;
                }
                string? file = Resolve(parts[1]);
                if (file == null)
                {
                    await Answer(stream, 404, "text/plain", "not found"u8.ToArray());
                    return;
                }
                await Answer(stream, 200, ContentType(file), await File.ReadAllBytesAsync(file));
            }
            catch (IOException)
            {
                // The client went away.
            }
        }
    }

    private static async Task<string?> ReadHead(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (head.Length < MaxRequestHead)
        {
            int n = await stream.ReadAsync(buffer);
            if (n == 0) return null;
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            string text = head.ToString();
            int end = text.IndexOf("\r\n", StringComparison.Ordinal);
            if (text.Contains("\r\n\r\n", StringComparison.Ordinal)) return text[..end];
        }
        return null;
    }

    private static async Task Answer(NetworkStream stream, int status, string type, byte[] body)
    {
        string header = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Error")}\r\nContent-Type: {type}\r\n" +
                        $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(header));
        await stream.WriteAsync(body);
    }

    private static string ContentType(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".json" => "application/json; charset=utf-8",
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".bmp" => "image/bmp",
        _ => "application/octet-stream",
    };

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
