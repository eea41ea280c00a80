using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Curbside.Engine.Diagnostics;

namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// The desktop side's picture server for its house ads: plain HTTP/1.1 GETs on 127.0.0.1 at a
/// free port, one connection per request, each answered from memory and closed. Nothing but
/// the loopback address is listened on, and a request line or header larger than a few
/// kilobytes, or slower than a few seconds, is dropped. A few dozen connections are served at
/// once; more wait in the listen queue. A failed accept (descriptors used up, say) is logged once
/// per spell and tried again after a growing pause, so the server answers again when it can.
/// </summary>
public sealed class HouseAdServer : IDisposable
{
    /// <summary>
    /// Covers the whole head, including the blank line that ends it; a head that fills the buffer
    /// without that line gets a 400.
    /// </summary>
    public const int MaxRequestBytes = 8 * 1024;
    /// <summary>
    /// One deadline for the entire exchange, reading and writing together, not for each read.
    /// </summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Connections answered at the same time.</summary>
    public const int MaxConnections = 64;

    /// <summary>Longest pause between two failed accepts.</summary>
    public static readonly TimeSpan MaxAcceptPause = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan FirstAcceptPause = TimeSpan.FromMilliseconds(10);

    // A failure this long after the last one starts a new spell, told again in the log.
    private static readonly TimeSpan QuietSpell = TimeSpan.FromSeconds(30);

    private readonly ConcurrentDictionary<string, (byte[] Body, string Type)> _files = new(StringComparer.Ordinal);
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly SemaphoreSlim _slots = new(MaxConnections, MaxConnections);
    private readonly Func<TcpListener, CancellationToken, ValueTask<TcpClient>> _accept;
    private readonly Task _accepting;
    private int _served;
    private int _open;
    private int _mostOpen;

    public HouseAdServer()
        : this(static (listener, cancel) => listener.AcceptTcpClientAsync(cancel))
    {
    }

    /// <param name="accept">Takes the next connection; tests put failures in front of the listener's own.</param>
    internal HouseAdServer(Func<TcpListener, CancellationToken, ValueTask<TcpClient>> accept)
    {
        _accept = accept;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = Task.Run(AcceptLoop);
        Log.Debug($"House ad server on http://127.0.0.1:{Port}/");
    }

    public int Port { get; }

    /// <summary>Requests answered with a file.</summary>
    public int Served => _served;

    public bool IsRunning => !_stop.IsCancellationRequested;

    /// <summary>Connections being answered now.</summary>
    public int OpenConnections => Volatile.Read(ref _open);

    /// <summary>The most connections answered at once so far.</summary>
    public int MostOpen => Volatile.Read(ref _mostOpen);

    /// <summary>
    /// Joins without adding a slash: "/a.png" gives a full address, while "" gives the bare host
    /// and port.
    /// </summary>
    public string Url(string path) => $"http://127.0.0.1:{Port.ToString(CultureInfo.InvariantCulture)}{path}";

    /// <summary>Serves <paramref name="body"/> at <paramref name="path"/> from now on.</summary>
    public void Put(string path, byte[] body, string contentType) => _files[path] = (body, contentType);

    public void Dispose()
    {
        if (_stop.IsCancellationRequested)
        {
            return;
        }

        // Cancel comes before Stop, so IsRunning is already false and the loop's token is set when
        // the listener closes.
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _accepting.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The accept loop ends by its cancellation.
        }

        Log.Debug($"House ad server stopped after {_served} pictures");
    }

    private async Task AcceptLoop()
    {
        var pause = TimeSpan.Zero;
        var sinceFailure = new System.Diagnostics.Stopwatch();
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                // A free slot first: beyond the cap, connections wait in the listen queue.
                await _slots.WaitAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            try
            {
                client = await _accept(_listener, _stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException && _stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                _slots.Release();
                if (!sinceFailure.IsRunning || sinceFailure.Elapsed > QuietSpell)
                {
                    Log.Warning($"House ad server on port {Port}: accepting a connection failed ({e.Message}); trying again, quietly, until it works");
                }

                sinceFailure.Restart();
                pause = pause == TimeSpan.Zero ? FirstAcceptPause : TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, MaxAcceptPause.Ticks));

                try
                {
                    await Task.Delay(pause, _stop.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return;
                }

                continue;
            }

            pause = TimeSpan.Zero;

            var open = Interlocked.Increment(ref _open);
            int most;
            while (open > (most = Volatile.Read(ref _mostOpen)) && Interlocked.CompareExchange(ref _mostOpen, open, most) != most)
            {
            }

            _ = Task.Run(async () =>
            {
                try
                {
                    await Answer(client).ConfigureAwait(false);
                }
                finally
                {
                    Interlocked.Decrement(ref _open);
                    _slots.Release();
                }
            });
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        using (var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token))
        {
            timeout.CancelAfter(RequestTimeout);
            try
            {
                var stream = client.GetStream();
                var request = await ReadHead(stream, timeout.Token).ConfigureAwait(false);
                // "GET /a.png HTTP/1.1" splits into three parts; a null head leaves parts null and
                // takes the 400 branch too.
                var parts = request?.Split("\r\n", 2)[0].Split(' ');
                if (parts is not { Length: 3 } || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal))
                {
                    await Write(stream, 400, "Bad Request", "text/plain", "bad request"u8.ToArray(), timeout.Token).ConfigureAwait(false);
                    return;
                }

                if (parts[0] is not ("GET" or "HEAD"))
                {
                    await Write(stream, 405, "Method Not Allowed", "text/plain", "GET only"u8.ToArray(), timeout.Token).ConfigureAwait(false);
                    return;
                }

                // The query is ignored: "/a.png?x=1" looks up "/a.png".
                var path = parts[1].Split('?', 2)[0];
                if (!_files.TryGetValue(path, out var file))
                {
                    await Write(stream, 404, "Not Found", "text/plain", "no such picture"u8.ToArray(), timeout.Token).ConfigureAwait(false);
                    return;
                }

                // HEAD sends no body but still reports the file's full length, as GET would. Both
                // count as served, once the write has finished.
                await Write(stream, 200, "OK", file.Type, parts[0] == "HEAD" ? [] : file.Body, timeout.Token, file.Body.Length).ConfigureAwait(false);
                Interlocked.Increment(ref _served);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // A client that hangs up or dawdles loses its answer; the server goes on.
            }
        }
    }

    /// <summary>
    /// Returns null when the client closes early or the buffer fills before the blank line.
    /// </summary>
    private static async Task<string?> ReadHead(NetworkStream stream, CancellationToken cancel)
    {
        var buffer = new byte[MaxRequestBytes];
        var length = 0;
        while (length < buffer.Length)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false);
            if (n == 0)
            {
                return null;
            }

            length += n;
            // Decodes everything read so far, not just the new bytes, so a blank line split across
            // two reads is still found.
            var text = Encoding.ASCII.GetString(buffer, 0, length);
            if (text.Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                return text;
            }
        }

        return null;
    }

    /// <summary>
    /// The length argument overrides Content-Length when the body sent is not the body described;
    /// otherwise the body's own size is used.
    /// </summary>
    private static async Task Write(NetworkStream stream, int code, string reason, string type, byte[] body, CancellationToken cancel, long? length = null)
    {
        var head = string.Create(
            CultureInfo.InvariantCulture,
            $"HTTP/1.1 {code} {reason}\r\nContent-Type: {type}\r\nContent-Length: {length ?? body.Length}\r\nCache-Control: no-store\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), cancel).ConfigureAwait(false);
        await stream.WriteAsync(body, cancel).ConfigureAwait(false);
        await stream.FlushAsync(cancel).ConfigureAwait(false);
    }
}
