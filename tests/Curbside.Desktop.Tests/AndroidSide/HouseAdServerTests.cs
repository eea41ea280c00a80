/*
 * Exercises the house ad server over real loopback connections, in two situations a normal request
 * does not reach: accepts that fail, and more clients than the connection cap. The first test
 * passes its own accept function to the server and collects log messages in a sink. The second
 * fills the server with idle sockets, then follows one real request through waiting and release.
 */
using System.Net;
using System.Net.Sockets;
using Curbside.Desktop.AndroidSide;
using Curbside.Engine.Diagnostics;

namespace Curbside.Desktop.Tests.AndroidSide;

public sealed class HouseAdServerTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task After_failed_accepts_the_server_says_so_once_and_answers_again()
    {
        var sink = new Lines();
        Log.AddSink(sink);
        // Decrementing gives 5, 4, 3, 2, 1, 0 for the first six accepts, which fail; the seventh
        // gives -1 and reaches the real listener. Interlocked is used because the accept function
        // runs on the server's side, not in the test's own flow.
        var failures = 6;
        using var server = new HouseAdServer((listener, cancel) =>
            Interlocked.Decrement(ref failures) >= 0
                ? ValueTask.FromException<TcpClient>(new SocketException((int)SocketError.TooManyOpenSockets))
                : listener.AcceptTcpClientAsync(cancel));
        server.Put("/a.png", [7, 8, 9], "image/png");
        using var client = new HttpClient { Timeout = Patience };

        Assert.Equal([7, 8, 9], await client.GetByteArrayAsync(server.Url("/a.png")));

        Log.RemoveSink(sink);
        Assert.True(server.IsRunning);
        // The sink also receives messages logged by other servers in the process, so only those
        // naming this server's port are counted.
        var own = sink.Messages.Where(m => m.Contains($"port {server.Port}:", StringComparison.Ordinal)).ToList();
        Assert.Single(own, m => m.Contains("accepting a connection failed", StringComparison.Ordinal));
    }

    // The server logs from its own threads, so a sink rather than the per-thread capture.
    private sealed class Lines : ILogSink
    {
        private readonly System.Collections.Concurrent.ConcurrentQueue<string> _messages = new();

        public IEnumerable<string> Messages => _messages;

        public void Write(in LogEntry entry) => _messages.Enqueue(entry.Message);
    }

    [Fact]
    public async Task Connections_past_the_cap_wait_until_earlier_ones_end()
    {
        using var server = new HouseAdServer();
        server.Put("/a.png", [1], "image/png");
        var idle = new List<TcpClient>();
        try
        {
            // Started before the first connection, so it never understates how long any idle
            // socket has been open.
            var held = System.Diagnostics.Stopwatch.StartNew();
            for (var i = 0; i < HouseAdServer.MaxConnections + 20; i++)
            {
                var socket = new TcpClient();
                // Connecting succeeds even past the cap, because the system completes the
                // handshake and queues the connection until the server accepts it.
                await socket.ConnectAsync(IPAddress.Loopback, server.Port);
                idle.Add(socket);
            }

            Assert.True(SpinWait.SpinUntil(() => server.OpenConnections == HouseAdServer.MaxConnections, Patience));
            using var client = new HttpClient { Timeout = Patience };
            var waiting = client.GetByteArrayAsync(server.Url("/a.png"));
            await Task.Delay(500);

            // Idle connections are dropped after the request timeout; before it, the request waits.
            if (held.Elapsed < HouseAdServer.RequestTimeout - TimeSpan.FromSeconds(1))
            {
                Assert.False(waiting.IsCompleted, "answered past the cap");
            }

            Assert.Equal(HouseAdServer.MaxConnections, server.MostOpen);

            // Closing the idle sockets frees places for the waiting request; the peak must still
            // equal the cap afterwards.
            foreach (var socket in idle)
            {
                socket.Dispose();
            }

            Assert.Equal([1], await waiting);
            Assert.Equal(HouseAdServer.MaxConnections, server.MostOpen);
        }
        finally
        {
            // Disposing a TcpClient twice is harmless, so this also covers a test that failed
            // halfway.
            foreach (var socket in idle)
            {
                socket.Dispose();
            }
        }
    }
}
