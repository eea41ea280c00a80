/*
 * Checks which redirects the picture downloader follows, with a loopback server that sends them
 * and a trap listener that counts connections to a forbidden target. The constructor starts a
 * background loop that accepts on the trap until Dispose stops the listener, which makes the
 * pending accept throw and ends the loop. xUnit builds a new instance for each test case, so
 * server, trap and count start afresh.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Curbside.Engine.Pictures;
using Curbside.Game.Ads;

namespace Curbside.Game.Tests.Ads;

public sealed class RedirectTests : IDisposable
{
    private static readonly AdDownloadLimits Limits = new()
    {
        Timeout = TimeSpan.FromSeconds(3),
        MaxBytes = 256 * 1024,
        Pictures = new PictureLimits(2048, 2048L * 2048L, 256 * 1024),
    };

    private readonly LoopbackPictureServer _server = new();

    // Anything that connects to this port came from a redirect that should not have been followed.
    private readonly TcpListener _trap = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Written by the accept loop on a pool thread and read by the test, hence Interlocked and
    /// Volatile.
    /// </summary>
    private int _trapped;

    public RedirectTests()
    {
        _trap.Start();
        _ = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    using var client = await _trap.AcceptTcpClientAsync();
                    Interlocked.Increment(ref _trapped);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // The test ended.
            }
        });
    }

    /// <summary>
    /// Valid once the constructor has started the listener; before that the port is 0.
    /// </summary>
    private int TrapPort => ((IPEndPoint)_trap.LocalEndpoint).Port;

    public void Dispose()
    {
        _trap.Stop();
        _server.Dispose();
    }

    private void Redirect(string path, string location, int code = 302) =>
        _server.Route(path, (s, t) => s.WriteAsync(Encoding.ASCII.GetBytes(
            $"HTTP/1.1 {code} Moved\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), t).AsTask());

    [Theory]
    [InlineData("ftp")]
    [InlineData("gopher")]
    [InlineData("ws")]
    [InlineData("telnet")]
    public async Task A_redirect_away_from_http_is_not_followed(string scheme)
    {
        Redirect("/ad.png", $"{scheme}://127.0.0.1:{TrapPort}/ad.png");

        var result = await AdPictureDownloader.Download(_server.Url("/ad.png"), Limits, CancellationToken.None);
        // Gives a connection made in error time to be accepted and counted before the count is
        // read.
        await Task.Delay(200);

        Assert.False(result.Ok);
        Assert.Contains($"redirected to a {scheme} address", result.Error, StringComparison.Ordinal);
        Assert.Equal(0, Volatile.Read(ref _trapped));
    }

    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(307)]
    public async Task A_redirect_within_http_is_followed(int code)
    {
        _server.Serve("/real.png", AdRig.Png(8, 8));
        // The location is relative, so the downloader must also resolve it against the address it
        // requested.
        Redirect("/ad.png", "/real.png", code);

        var result = await AdPictureDownloader.Download(_server.Url("/ad.png"), Limits, CancellationToken.None);

        Assert.True(result.Ok, result.Error);
        Assert.Equal(8, result.Picture!.Width);
    }

    [Fact]
    public async Task A_chain_of_redirects_ends_after_a_few()
    {
        // /hop0 to /hop9 all redirect and /hop10 has no route, so no picture waits at the end.
        for (var i = 0; i < 10; i++)
        {
            Redirect($"/hop{i}.png", $"/hop{i + 1}.png");
        }

        var result = await AdPictureDownloader.Download(_server.Url("/hop0.png"), Limits, CancellationToken.None);

        Assert.False(result.Ok);
        Assert.Contains("too many redirects", result.Error, StringComparison.Ordinal);
        // Requesting /hop5 would take five redirects, so the chain must be cut before that.
        Assert.DoesNotContain("/hop5.png", _server.Requested);
    }
}
