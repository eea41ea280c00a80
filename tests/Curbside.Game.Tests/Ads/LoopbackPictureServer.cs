/*
 * Answers picture requests over real sockets, so download tests meet real delays, missing lengths
 * and dropped connections. The constructor starts an accept loop in the background, and each
 * client gets its own task that reads the path, records it, runs the matching route and closes the
 * connection. Tests register a route before they trigger the request, since an unknown path gets a
 * 404. The routes and the request record are concurrent collections because the test thread and
 * the client tasks share them.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Curbside.Game.Tests.Ads;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 at a free port for download tests: each path answers
/// as its route says (bytes, a status, a stall, a body that never ends).
/// </summary>
public sealed class LoopbackPictureServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run side by side.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Paths are matched by exact case: /A.png and /a.png are different routes.
    /// </summary>
    private readonly ConcurrentDictionary<string, Func<Stream, CancellationToken, Task>> _routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;

    public LoopbackPictureServer()
    {
        _listener.Start();
        // The real port is known only after Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>
    /// Filled before the route is looked up, so paths that end in a 404 are listed too.
    /// </summary>
    public ConcurrentQueue<string> Requested { get; } = new();

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public LoopbackPictureServer Serve(string path, byte[] body, string type = "image/png") =>
        Route(path, (s, t) => Respond(s, 200, "OK", type, body, body.Length, t));

    public LoopbackPictureServer Status(string path, int code, string reason) =>
        Route(path, (s, t) => Respond(s, code, reason, "text/plain", Encoding.ASCII.GetBytes(reason), null, t));

    /// <summary>Answers only after <paramref name="delay"/>.</summary>
    public LoopbackPictureServer Stall(string path, TimeSpan delay, byte[] body) =>
        Route(path, async (s, t) =>
        {
            // Waits before sending even the status line, so the client sees silence for the whole
            // delay. Disposing the server cuts the wait short.
            await Task.Delay(delay, t);
            await Respond(s, 200, "OK", "image/png", body, body.Length, t);
        });

    /// <summary>Declares a length it does not send.</summary>
    public LoopbackPictureServer DeclareLength(string path, long length) =>
        Route(path, (s, t) => Respond(s, 200, "OK", "image/png", [], length, t, send: false));

    /// <summary>Sends PNG-looking bytes without a length, without end, until the client hangs up.</summary>
    public LoopbackPictureServer Endless(string path, byte[] start) =>
        Route(path, async (s, t) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nConnection: close\r\n\r\n"), t);
            await s.WriteAsync(start, t);
            var chunk = new byte[64 * 1024];
            while (!t.IsCancellationRequested)
            {
                // The write fails once the client has hung up, and Serve catches that. Otherwise
                // the loop runs until the server is disposed.
                await s.WriteAsync(chunk, t);
            }
        });

    public LoopbackPictureServer Route(string path, Func<Stream, CancellationToken, Task> answer)
    {
        // A second registration for the same path replaces the first.
        _routes[path] = answer;
        return this;
    }

    public void Dispose()
    {
        // Cancelling comes first, so the loop finds its token cancelled when the listener stops.
        // Only the accept loop is waited for, for two seconds at most; client tasks end by
        // themselves through the same token.
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _accepting.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }

    private static async Task Respond(Stream s, int code, string reason, string type, byte[] body, long? length, CancellationToken t, bool send = true)
    {
        // A null length leaves the header out, and the closing connection then marks the end of
        // the body.
        var head = $"HTTP/1.1 {code} {reason}\r\nContent-Type: {type}\r\n" + (length is { } n ? $"Content-Length: {n}\r\n" : "") + "Connection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head), t);
        if (send)
        {
            await s.WriteAsync(body, t);
        }

        await s.FlushAsync(t);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            // Not awaited, so a stalled or endless route does not hold up other clients.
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
                var path = await ReadRequestPath(stream);
                Requested.Enqueue(path);
                if (_routes.TryGetValue(path, out var answer))
                {
                    await answer(stream, _stop.Token);
                }
                else
                {
                    // 15 is the length in bytes of the text "no such picture" and must change with
                    // it.
                    await Respond(stream, 404, "Not Found", "text/plain", Encoding.ASCII.GetBytes("no such picture"), 15, _stop.Token);
                }
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // The client hung up (a time or size limit) or the test ended.
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[8192];
        var text = new StringBuilder();
        // A request may arrive in several pieces, so reading goes on until the blank line that
        // ends the headers.
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                break;
            }

            text.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }

        // "GET /a.png HTTP/1.1" splits into three parts, of which the second is the path. A client
        // that closes without sending anything gives an empty path.
        var firstLine = text.ToString().Split("\r\n")[0].Split(' ');
        return firstLine.Length > 1 ? firstLine[1] : "";
    }
}
