/*
 * Serves test documents and pictures over local HTTP, so that fetching code runs against real
 * connections. AdServer writes files into its own temporary folder, which the wrapped server was
 * given, and builds its PNGs by hand from chunks. FetchWait runs host frames in real time until a
 * fetch shows its effect. EndlessServer covers the opposite case by accepting connections and
 * holding them open without a reply. Both servers must be disposed to end their listening.
 */
using System.IO.Compression;
using System.Text;
using Server = Blockhold.ConfigServer.ConfigServer;

namespace Blockhold.Tests.Support;

/// <summary>The local configuration server over a temporary folder: a document and pictures written by the test.</summary>
internal sealed class AdServer : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "blockhold-ads-" + Guid.NewGuid().ToString("N"));
    private readonly Server server;

    public AdServer()
    {
        // Creates the folder before any file is written, because File.WriteAllText and
        // File.WriteAllBytes do not create missing directories.
        Directory.CreateDirectory(folder + "/FOLDER_NAME");
        server = new Server(folder);
    }

    public string BaseUrl => server.BaseUrl;
    public string DocumentUrl => server.BaseUrl + "/FOLDER_NAME/data.json";
    public int Requests => server.Requests;

    public string Url(string name) => server.BaseUrl + "/FOLDER_NAME/" + name;

    /// <summary>
    /// Replaces the whole document, so a test can change it between fetches. The text is not
    /// checked, so malformed JSON can be served too.
    /// </summary>
    public void Document(string json) => File.WriteAllText(folder + "/FOLDER_NAME/data.json", json);

    /// <summary>Takes the document away: the next fetch of it is answered 404.</summary>
    public void RemoveDocument() => File.Delete(folder + "/FOLDER_NAME/data.json");

    /// <summary>A document with these keys, every value a JSON string.</summary>
    public void Keys(params (string Key, string Value)[] keys) =>
        Document("{" + string.Join(",", keys.Select(k => $"\"{k.Key}\":\"{k.Value}\"")) + "}");

    /// <summary>A small opaque picture saved as PNG.</summary>
    public void Picture(string name, int width = 4, int height = 3) => File.WriteAllBytes(folder + "/FOLDER_NAME/" + name, Png(width, height));

    public void Dispose()
    {
        // The server goes first, so that it is no longer using the folder when the files are
        // deleted.
        server.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static byte[] Png(int width, int height)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each PNG row starts with a filter byte, 0 meaning unfiltered. The default 4 by 3
            // picture thus gives 3 * (1 + 4 * 3) = 39 raw bytes.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++) raw.Write([200, (byte)(x * 40), (byte)(y * 60)]);
        }
        var packed = new MemoryStream();
        // Disposing the stream writes the last compressed block and the checksum, so it must
        // happen before packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Eight bits a channel, colour type 2 (RGB without alpha), then standard compression,
        // standard filtering and no interlacing.
        Chunk(png, "IHDR", [.. BigEndian(width), .. BigEndian(height), 8, 2, 0, 0, 0]);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(BigEndian(data.Length));
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers the type and the data but not the length.
        s.Write(BigEndian((int)Crc([.. typeBytes, .. data])));
    }

    private static byte[] BigEndian(int v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];

    private static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            c ^= b;
            // Bitwise CRC-32 with the reflected polynomial, lowest bit first, as PNG requires.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}

/// <summary>Waiting for a fetch from the local server: frames run until it has answered (a bound on a slow machine, not a timing).</summary>
internal static class FetchWait
{
    public static bool StepUntil(Blockhold.Platform.HeadlessHost host, Func<bool> condition, double seconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        // The condition is tested before the deadline, so one that already holds costs no frame. A
        // timeout returns false instead of throwing, so the caller must check the result.
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            host.Step(1);
            Thread.Sleep(1);
        }
        return true;
    }
}

/// <summary>A loopback address that takes every connection and never answers, until disposed: a fetch that never comes.</summary>
internal sealed class EndlessServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Url reads back once the listener has started.
    /// </summary>
    private readonly System.Net.Sockets.TcpListener listener = new(System.Net.IPAddress.Loopback, 0);
    private readonly List<System.Net.Sockets.TcpClient> held = new();
    private int accepted;

    public EndlessServer()
    {
        listener.Start();
        _ = Task.Run(Accept);
    }

    public string Url(string name) => $"http://127.0.0.1:{((System.Net.IPEndPoint)listener.LocalEndpoint).Port}/{name}";

    /// <summary>Connections taken so far.</summary>
    public int Accepted => Volatile.Read(ref accepted);

    private async Task Accept()
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync();
                // Locked because this loop runs off the test's thread. The client is stored before
                // it is counted, so a connection seen in Accepted is already held.
                lock (held) held.Add(client);
                Interlocked.Increment(ref accepted);
            }
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    public void Dispose()
    {
        // Stopping makes the pending accept throw, which ends the loop in Accept.
        listener.Stop();
        lock (held)
            foreach (var c in held) c.Dispose();
    }
}
