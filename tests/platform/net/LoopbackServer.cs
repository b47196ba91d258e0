/*
 * Serves canned HTTP answers to the request tests. The constructor starts listening and launches
 * the accept loop, which hands each connection to its own Serve task; that task reads the request
 * head, asks the answer function and writes the reply. Connections left without a reply gather in
 * a list that Dispose closes together with the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Blockhold.Platform.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for request tests: one answer per connection, chosen by
/// path. An answer of null keeps the connection open without replying (for timeouts).
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide; Url
    /// reads the chosen one back.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, Answer?> answer;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Serve tasks add to this while Dispose may be walking it, so both take the lock on the list.
    /// </summary>
    private readonly List<TcpClient> held = new();

    public LoopbackServer(Func<string, Answer?> answer)
    {
        this.answer = answer;
        // Must come before any call to Url, since the real port is not known until the listener
        // has started.
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    public sealed record Answer(int Status, byte[] Body, string ContentType = "application/json", bool SendLength = true);

    public static Answer Text(string body, string contentType = "application/json; charset=utf-8") =>
        new(200, Encoding.UTF8.GetBytes(body), contentType);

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
                // Cancelling the token or stopping the listener makes the pending accept throw,
                // which is how the loop ends.
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        var stream = client.GetStream();
        var head = new StringBuilder();
        var buffer = new byte[4096];
        // A request head may arrive in several reads; the blank line marks its end.
        while (!head.ToString().Contains("\r\n\r\n"))
        {
            int n = await stream.ReadAsync(buffer);
            if (n == 0) return;
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        // The request line reads "GET /path HTTP/1.1", so the second word is the path.
        string path = head.ToString().Split(' ')[1];
        var a = answer(path);
        if (a == null)
        {
            lock (held) held.Add(client); // never answered; closed with the server
            return;
        }
        var header = new StringBuilder($"HTTP/1.1 {a.Status} X\r\nContent-Type: {a.ContentType}\r\nConnection: close\r\n");
        if (a.SendLength) header.Append($"Content-Length: {a.Body.Length}\r\n");
        header.Append("\r\n");
        try
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header.ToString()));
            await stream.WriteAsync(a.Body);
        }
        catch (IOException)
        {
            // The client gave up early (size cap): fine.
        }
        // Without a Content-Length, closing the connection is what tells the client that the body
        // is complete.
        client.Dispose();
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held)
            foreach (var c in held) c.Dispose();
    }
}
