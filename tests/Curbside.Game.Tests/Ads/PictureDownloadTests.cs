/*
 * Downloads ad pictures from a loopback server and checks what becomes of them. The failure tests
 * go through the game: a bridge message starts the download, the rig is stepped until none is in
 * flight, then the log and the card's image are read. The other tests call
 * AdPictureDownloader.Download directly and look at its result. Arrange turns the name of a
 * failure into a server route and an address, and Failures pairs that name with the text the log
 * line must contain.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Pictures;
using Curbside.Game.Ads;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class PictureDownloadTests
{
    /// <summary>
    /// The expected messages depend on these figures: 500 ms is logged as 0.5 s, and 256 * 1024 is
    /// the 262144 bytes named there. A change here must be matched in Failures.
    /// </summary>
    private static readonly AdDownloadLimits Tight = new()
    {
        Timeout = TimeSpan.FromMilliseconds(500),
        MaxBytes = 256 * 1024,
        Pictures = new PictureLimits(2048, 2048L * 2048L, 256 * 1024),
    };

    /// <summary>
    /// The first string must be a case in Arrange; the second is a fragment of the logged line. The
    /// 3000x10 picture has 30,000 pixels, far under 2048 * 2048 = 4,194,304, so it is refused for
    /// its width alone.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "missing", "HTTP 404" },
        { "server error", "HTTP 500" },
        { "slow", "no answer within 0.5 s" },
        { "declared too big", "over the 262144 byte limit; not read" },
        { "streams too much", "passed the 262144 byte limit while reading" },
        { "png 100000x100000", "declares 100000x100000 pixels" },
        { "jpeg 65000x65000", "declares 65000x65000 pixels" },
        { "progressive jpeg 3000x10", "declares 3000x10 pixels" },
        { "not a picture", "not a PNG or JPEG" },
        { "corrupt png", "corrupt or truncated" },
        { "ftp", "not an http or https address" },
        { "file", "not an http or https address" },
        { "relative", "not an http or https address" },
        { "closed port", "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_leaves_the_image_empty_logs_one_line_and_the_game_runs(string kind, string reason)
    {
        using var rig = new AdRig(Tight);
        var url = Arrange(rig, kind);
        // Capture starts after Arrange, so what setting up the server may log is not counted.
        using var capture = Log.Capture();

        rig.Bridge.Deliver("callNaviteData", AdRig.Message(2, "bad", [url]));

        // Five seconds is ten times the download limit, so a slow machine still finishes while a
        // download that hangs fails the test.
        Assert.True(rig.StepUntil(() => rig.Card.DownloadsInFlight == 0, seconds: 5));
        // The extra steps give a second failure line or a late error the chance to appear before
        // the log is read.
        rig.Bridge.Host.Step(2);
        var failures = capture.Entries.Where(e => e.Message.EndsWith(SelfRenderedAdView.DownloadFailureMark, StringComparison.Ordinal)).ToList();
        var line = Assert.Single(failures);
        Assert.Contains(reason, line.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Null(rig.Card.AdImage!.Picture);
        // A missing picture must not hide the ad: it stays up and is reported as shown exactly
        // once.
        Assert.True(rig.Card.IsShown);
        Assert.Equal(["bad"], rig.CallsTo("reportAdShow"));

        // Still answering: the next ad's picture lands.
        rig.Server.Serve("/fine.png", AdRig.Png(16, 16));
        rig.Bridge.Deliver("callNaviteData", AdRig.Message(2, "good", [rig.Server.Url("/fine.png")]));
        Assert.True(rig.StepUntil(() => rig.Card.AdImage!.Picture is not null));
    }

    [Fact]
    public void The_icon_ad_logs_its_failure_as_an_error()
    {
        using var rig = new AdRig(Tight);
        using var capture = Log.Capture();

        // No route is set for this path, so the server answers 404 as in the "missing" case. There
        // the card must log no error; here the same failure must be one.
        rig.Bridge.Deliver("callIconNaviteData", AdRig.Message(2, "i", [rig.Server.Url("/nothing.png")]));

        Assert.True(rig.StepUntil(() => rig.Icon.DownloadsInFlight == 0, seconds: 5));
        rig.Bridge.Host.Step();
        var line = Assert.Single(capture.Entries, e => e.Message.EndsWith(SelfRenderedAdView.DownloadFailureMark, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Null(rig.Icon.Icon_AdImage!.Picture);
    }

    [Fact]
    public async Task A_slow_body_is_cut_off_by_the_same_time_limit()
    {
        using var rig = new AdRig(Tight);
        var png = AdRig.Png(8, 8);
        rig.Server.Route("/trickle.png", async (s, t) =>
        {
            // The headers arrive at once with the true length, so a limit that covered the wait
            // for headers alone would let this through. At one byte per 50 ms about ten bytes
            // arrive in 500 ms, while a PNG's signature and header chunk already take 33.
            await s.WriteAsync(System.Text.Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {png.Length}\r\n\r\n"), t);
            foreach (var b in png)
            {
                await s.WriteAsync(new[] { b }, t);
                await Task.Delay(50, t);
            }
        });

        var result = await AdPictureDownloader.Download(rig.Server.Url("/trickle.png"), Tight, CancellationToken.None);

        Assert.False(result.Ok);
        Assert.Contains("no answer within", result.Error, StringComparison.Ordinal);
        // The lower bound shows that the download ran up to its limit instead of failing early;
        // the upper one leaves slack for a busy machine.
        Assert.InRange(result.Elapsed.TotalSeconds, 0.4, 3);
    }

    [Theory]
    [InlineData("png", 640, 360)]
    [InlineData("jpeg", 320, 200)]
    public async Task Pictures_within_the_limits_decode(string kind, int width, int height)
    {
        using var server = new LoopbackPictureServer();
        // The path has no extension and no content type is passed for either kind.
        server.Serve("/p", kind == "png" ? AdRig.Png(width, height) : AdRig.Jpeg(width, height));

        var result = await AdPictureDownloader.Download(server.Url("/p"), AdDownloadLimits.Default, CancellationToken.None);

        Assert.True(result.Ok, result.Error);
        Assert.Equal((width, height), (result.Picture!.Width, result.Picture.Height));
        Assert.True(result.Bytes > 0);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public async Task A_picture_is_followed_through_at_most_three_redirects(int redirects, bool fetched)
    {
        using var server = new LoopbackPictureServer();
        server.Serve("/hop0", AdRig.Png(8, 8));
        // /hop0 is the picture and each /hopN points to the one before, so starting at /hopN takes
        // exactly N redirects: /hop3 reaches the picture on the third, /hop4 would need a fourth.
        for (var i = 1; i <= redirects; i++)
        {
            // Worked out here and not inside the lambda, which runs after the loop has ended. With
            // three redirects i would then be 4, and each hop would point to /hop3.
            var next = server.Url("/hop" + (i - 1));
            server.Route("/hop" + i, (s, t) => s.WriteAsync(System.Text.Encoding.ASCII.GetBytes(
                $"HTTP/1.1 302 Found\r\nLocation: {next}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), t).AsTask());
        }

        var result = await AdPictureDownloader.Download(server.Url("/hop" + redirects), AdDownloadLimits.Default, CancellationToken.None);

        Assert.Equal(fetched, result.Ok);
        if (!fetched)
        {
            Assert.Contains("redirect", result.Error, StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>
    /// Sets up the server for one kind of failure and returns the address to request. The kinds
    /// refused for their address need no route, and an unknown kind throws so that a typo in
    /// Failures cannot pass.
    /// </summary>
    private static string Arrange(AdRig rig, string kind)
    {
        var server = rig.Server;
        switch (kind)
        {
            case "missing":
                return server.Url("/gone.png");
            case "server error":
                server.Status("/boom.png", 500, "Internal Server Error");
                return server.Url("/boom.png");
            case "slow":
                server.Stall("/slow.png", TimeSpan.FromSeconds(3), AdRig.Png(4, 4));
                return server.Url("/slow.png");
            case "declared too big":
                // The declared 52,428,800 bytes must be refused from the header, whereas the
                // endless body below can be caught just by counting what is read.
                server.DeclareLength("/big.png", 50L * 1024 * 1024);
                return server.Url("/big.png");
            case "streams too much":
                server.Endless("/endless.png", AdRig.Png(2, 2));
                return server.Url("/endless.png");
            case "png 100000x100000":
                server.Serve("/huge.png", AdRig.PngDeclaring(100000, 100000));
                return server.Url("/huge.png");
            case "jpeg 65000x65000":
                // 65000 * 65000 is 4,225,000,000, which wraps to -69,967,296 in 32 bits and would
                // slip under a pixel limit compared as int.
                server.Serve("/huge.jpg", AdRig.JpegDeclaring(65000, 65000), "image/jpeg");
                return server.Url("/huge.jpg");
            case "progressive jpeg 3000x10":
                // 0xC2 is the frame marker of a progressive JPEG, so the size has to be found
                // behind that marker too.
                server.Serve("/wide.jpg", AdRig.JpegDeclaring(3000, 10, 0xC2), "image/jpeg");
                return server.Url("/wide.jpg");
            case "not a picture":
                server.Serve("/page.png", "<html>hello</html>"u8.ToArray(), "text/html");
                return server.Url("/page.png");
            case "corrupt png":
                var png = AdRig.Png(32, 32);
                // Half of a valid PNG still opens with the right signature, so it must fail as
                // corrupt and not as an unknown format.
                server.Serve("/cut.png", png[..(png.Length / 2)]);
                return server.Url("/cut.png");
            case "ftp":
                return "ftp://127.0.0.1/car.png";
            case "file":
                return "file:///etc/passwd";
            case "relative":
                return "/car.png";
            case "closed port":
                using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
                {
                    probe.Start();
                    // Port 0 lets the system pick a free port, which is known once the listener
                    // has started. After Stop nothing listens there and the connection is refused.
                    var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
                    probe.Stop();
                    return $"http://127.0.0.1:{port}/car.png";
                }

            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind);
        }
    }
}
