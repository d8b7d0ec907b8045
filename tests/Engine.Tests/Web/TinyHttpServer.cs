/*
 * Answers HTTP requests on a loopback port from a table of replies that tests fill through Serve.
 * The constructor starts an accept loop in the background, and each connection gets its own task,
 * which reads one request, counts the hit, looks up the reply by path and closes the connection.
 * Tests and connection tasks use the two tables at the same time, hence the concurrent
 * dictionaries. Disposing cancels _stop, which ends both the loop and any connection held open by
 * a Quiet reply.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vurra.Engine.Tests.Web;

/// <summary>
/// A bare HTTP/1.1 server on 127.0.0.1 for tests: each path answers in a chosen way, including the ways servers
/// fail (an error status, a connection cut mid-body, a server that goes quiet). It stops when disposed.
/// </summary>
public sealed class TinyHttpServer : IDisposable
{
    /// <summary>
    /// Handle picks its behaviour by the record's type. A new kind needs a case there; without one
    /// the connection closes with no response.
    /// </summary>
    public abstract record Reply;
    public sealed record Ok(byte[] Body) : Reply;
    /// <summary>
    /// The reason serves as both the status line's text and the body.
    /// </summary>
    public sealed record Status(int Code, string Reason) : Reply;
    /// <summary>Promises the whole body, sends the first <paramref name="Sent"/> bytes, then drops the connection.</summary>
    public sealed record Cut(byte[] Body, int Sent) : Reply;
    /// <summary>Sends the headers and the first <paramref name="Sent"/> bytes, then says nothing until the client leaves.</summary>
    public sealed record Quiet(byte[] Body, int Sent) : Reply;

    /// <summary>
    /// Port 0 lets the system choose a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Reply> _routes = new();
    private readonly ConcurrentDictionary<string, int> _hits = new();
    private readonly Task _loop;

    public TinyHttpServer()
    {
        // Must come before the port is read and the loop begins: the real port is known only once
        // the listener is bound.
        _listener.Start();
        Root = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        _loop = Task.Run(AcceptLoop);
    }

    public string Root { get; }

    public void Serve(string path, Reply reply) => _routes[path] = reply;
    public void Serve(string path, byte[] body) => Serve(path, new Ok(body));
    /// <summary>
    /// Counts requests as they are read, including those for paths without a reply; a path never
    /// asked for gives 0.
    /// </summary>
    public int Hits(string path) => _hits.GetValueOrDefault(path);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a Quiet reply on one connection does not keep others from being
            // accepted.
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            if (path == null) return;
            _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
            var reply = _routes.GetValueOrDefault(path) ?? new Status(404, "Not Found");
            switch (reply)
            {
                case Ok ok:
                    await Send(stream, 200, "OK", ok.Body, ok.Body.Length);
                    break;
                case Status s:
                    // Send caps the count at the body's length, so int.MaxValue means the whole
                    // body.
                    await Send(stream, s.Code, s.Reason, Encoding.UTF8.GetBytes(s.Reason), int.MaxValue);
                    break;
                case Cut cut:
                    await Send(stream, 200, "OK", cut.Body, cut.Sent);
                    // Lingering for zero seconds makes the close that follows reset the connection
                    // instead of ending it in an orderly way.
                    client.Client.LingerState = new LingerOption(true, 0);
                    break;
                case Quiet quiet:
                    {
                        await Send(stream, 200, "OK", quiet.Body, quiet.Sent);
                        // Hold the connection open, bounded, until the client gives up or the server stops.
                        var buffer = new byte[1];
                        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                        limit.CancelAfter(TimeSpan.FromSeconds(10));
                        // What the client sends is ignored; a read of 0 means it has closed its
                        // side.
                        try { while (await stream.ReadAsync(buffer, limit.Token) > 0) { } }
                        catch (OperationCanceledException) { }
                        break;
                    }
            }
        }
        catch (IOException) { }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
    }

    /// <summary>
    /// Content-Length states the full body even when fewer bytes follow. With a 200,000-byte body
    /// and 50,000 sent, the client knows that 150,000 are missing.
    /// </summary>
    private static async Task Send(NetworkStream stream, int code, string reason, byte[] body, int sendBytes)
    {
        var head = $"HTTP/1.1 {code} {reason}\r\nContent-Length: {body.Length}\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(body.AsMemory(0, Math.Min(sendBytes, body.Length)));
        await stream.FlushAsync();
    }

    /// <summary>
    /// Reads until the blank line that ends the headers. Returns null if the client closes first,
    /// the request line has no path, or 16 KiB arrive without that line.
    /// </summary>
    private static async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var received = new List<byte>();
        var buffer = new byte[1024];
        while (received.Count < 16 * 1024)
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0) return null;
            received.AddRange(buffer.AsSpan(0, n));
            // Decodes everything received so far, because the blank line may be split between two
            // reads.
            var text = Encoding.ASCII.GetString(received.ToArray());
            if (!text.Contains("\r\n\r\n", StringComparison.Ordinal)) continue;
            var parts = text[..text.IndexOf('\r')].Split(' ');
            // For "GET /a%20b HTTP/1.1" this gives "/a b", so routes are registered unescaped. A
            // query string would remain part of the key.
            return parts.Length >= 2 ? Uri.UnescapeDataString(parts[1]) : null;
        }
        return null;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        // The wait is bounded, so a stuck loop cannot hang a test run.
        try { _loop.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        _stop.Dispose();
    }
}
