/*
 * Follows house ads from the painted picture to the card or icon the player sees. Some tests talk
 * to HouseAds or HouseAdServer directly over HTTP; the others build a rig whose data folder holds
 * a channel file with an ad schedule, send the game's ad requests and step frames until the ad
 * appears. Pictures are painted and downloaded in the background, so those tests poll through
 * StepUntil instead of counting frames. The game's receiver is process-wide and is reset around
 * each test.
 */
using System.Diagnostics;
using System.Net;
using Curbside.Desktop.AndroidSide;
using Curbside.Game.Ads;
using Curbside.Game.Bridge;
using Curbside.Game.Tests.Support;

namespace Curbside.Desktop.Tests.AndroidSide;

[Collection(GameStatics.Name)]
public sealed class HouseAdTests : IDisposable
{
    /// <summary>
    /// Only point 106 counts towards a card, and every second one brings it: of four such requests,
    /// the second and fourth do. With iconEvery at 1, each icon request is due an icon.
    /// </summary>
    private const string Schedule = """{ "channelName": "other", "desktopAds": { "nativePoints": [ "106" ], "nativeEvery": 2, "iconEvery": 1 } }""";

    // The game's receiver in service is process-wide; each test starts and ends without one.
    public HouseAdTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    [Theory]
    [InlineData(HouseAds.BigPath, "image/jpeg", 640, 320)]
    [InlineData(HouseAds.CoverPath, "image/jpeg", 640, 320)]
    [InlineData(HouseAds.SmallPath, "image/png", 256, 256)]
    [InlineData(HouseAds.IconPath, "image/png", 128, 128)]
    [InlineData("/ads/three-2.png", "image/png", 200, 200)]
    public async Task The_server_hands_out_painted_pictures_of_our_cars(string path, string type, int width, int height)
    {
        using var ads = new HouseAds();
        // Painting runs on a worker, so a request made before it finishes could find no picture at
        // the path.
        Assert.True(ads.WaitForPictures(TimeSpan.FromSeconds(20)));
        using var client = new HttpClient();

        using var response = await client.GetAsync(ads.Server.Url(path));
        var bytes = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(type, response.Content.Headers.ContentType!.MediaType);
        Assert.True(AdPictureDecoder.TryDecode(bytes, AdDownloadLimits.Default, path, out var picture, out var error), error);
        Assert.Equal((width, height), (picture!.Width, picture.Height));
    }

    [Fact]
    public async Task The_server_refuses_what_it_does_not_serve_and_is_gone_once_stopped()
    {
        var server = new HouseAdServer();
        server.Put("/a.png", [1, 2, 3], "image/png");
        using var client = new HttpClient();

        Assert.Equal(HttpStatusCode.NotFound, (await client.GetAsync(server.Url("/b.png"))).StatusCode);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, (await client.PostAsync(server.Url("/a.png"), new ByteArrayContent([]))).StatusCode);
        Assert.Equal([1, 2, 3], await client.GetByteArrayAsync(server.Url("/a.png")));
        // Stopped by hand rather than by a using declaration, because the checks that follow need
        // the server already gone.
        server.Dispose();

        Assert.False(server.IsRunning);
        await Assert.ThrowsAsync<HttpRequestException>(() => client.GetAsync(server.Url("/a.png")));
    }

    [Fact]
    public void The_ad_points_in_the_schedule_bring_a_card_with_its_pictures_downloaded()
    {
        // The channel file has to be in the data folder before the desktop side reads its
        // schedule, hence the callback rather than a write after construction.
        using var rig = new AndroidSideRig(new AndroidSideOptions(), recordingReceiver: false, prepareDataFolder: Channel);
        ClientIdeMessage.CreateReceiver(rig.World);
        NativeAdCanvases.EnsureRunWide(rig.World);
        rig.Host.Step();
        var card = rig.World.FindObjectOfType<ADCanvasInfo>()!;

        // AdHome sends the scheduled point and AdCom a different one, so the count stands at one
        // after both and no card is due. The second AdHome makes it two.
        AdShow.AdHome();
        AdShow.AdCom();
        rig.Host.Step();
        Assert.False(card.IsShown);
        AdShow.AdHome();

        // Sent as soon as the house pictures are painted (on a worker), not waited for on the frame.
        Assert.True(StepUntil(rig, () => card.IsShown));
        // The card can be shown before its picture has arrived, so the picture is awaited
        // separately.
        Assert.True(StepUntil(rig, () => card.AdImage!.Picture is not null));
        Assert.Equal(640, card.AdImage!.Picture!.Width);
        Assert.Contains("reportAdShow\thouse-1", rig.AdLogText, StringComparison.Ordinal);
    }

    [Fact]
    public void The_icon_request_brings_the_mini_icon_and_a_click_and_close_are_noted_in_the_ad_log()
    {
        using var rig = new AndroidSideRig(new AndroidSideOptions(), recordingReceiver: false, prepareDataFolder: Channel);
        ClientIdeMessage.CreateReceiver(rig.World);
        NativeAdCanvases.EnsureRunWide(rig.World);
        rig.Host.Step();
        var icon = rig.World.FindObjectOfType<ADCanvasIconInfo>()!;

        ClientIdeSystem.Control(ClientIde.iconNative, AdShowNotBtnView.Request);

        Assert.True(StepUntil(rig, () => icon.IsMiniShown));
        Assert.True(StepUntil(rig, () => icon.Icon_miniAdImage!.Picture is not null));
        Assert.Equal(128, icon.Icon_miniAdImage!.Picture!.Width);
        // Steps past the time during which a fresh ad ignores clicks. Rounding up and adding one
        // frame keeps the wait from falling short: a guard of 0.5 s at 0.25 s a frame would give 2
        // + 1 = 3 frames.
        rig.Host.Step((int)MathF.Ceiling(SelfRenderedAdView.ClickGuardSeconds / rig.Host.FrameDelta) + 1);
        rig.World.Ui.Click(icon.Icon_miniAdImage.SceneObject);
        rig.World.Ui.Click(icon.Icon_miniAdCloseIcon!.SceneObject);
        rig.Host.Step();

        var log = rig.AdLogText;
        Assert.Contains("icon_reportAdClick\thouse-icon-1", log, StringComparison.Ordinal);
        Assert.Contains("desktop:icon_reportAdClick\tclicked house-icon-1 (mini icon); nothing opened outside the game", log, StringComparison.Ordinal);
        Assert.Contains("desktop:icon_reportAdclose\tclosed house-icon-1", log, StringComparison.Ordinal);
        Assert.NotNull(rig.Side.Toast);
        Assert.False(icon.IsShown);
    }

    [Fact]
    public void Autoplay_and_channels_without_a_schedule_get_no_house_ads()
    {
        // This rig has the same schedule file as the tests above, so Autoplay alone must hold the
        // ads back. The second rig has a preset without a schedule instead.
        using var autoplay = new AndroidSideRig(new AndroidSideOptions { Autoplay = true }, prepareDataFolder: Channel);
        using var plain = new AndroidSideRig(new AndroidSideOptions { ChannelPreset = "oppo" });

        foreach (var rig in new[] { autoplay, plain })
        {
            // Under the schedule file, four rounds would be due two cards and four icons, so an
            // empty message list is not just a count that has not been reached.
            for (var i = 0; i < 4; i++)
            {
                rig.Side.Call(ClientIde.Native, "106");
                rig.Side.Call(ClientIde.iconNative, "0_100");
            }

            rig.Host.Step();
            Assert.Empty(rig.Messages);
        }
    }

    [Fact]
    public void The_layouts_take_turns()
    {
        using var ads = new HouseAds();

        // The query is lazy and each NextNative call moves the turn on, so enumerating it twice
        // would continue the sequence rather than repeat it. Six reads show the wrap: five
        // layouts, then the first again.
        var layouts = Enumerable.Range(0, 6).Select(i => VopNaviteAdData.TryRead(ads.NextNative(), out _)!.adList[0].creativeType);

        Assert.Equal([2, 7, 8, 6, 5, 2], layouts);
    }

    private static void Channel(string folder) => File.WriteAllText(Path.Combine(folder, ChannelSource.FileName), Schedule);

    /// <summary>
    /// Steps frames until the condition holds, or returns false after 20 seconds of real time so
    /// that the caller's assertion fails instead of hanging. The condition is checked after a step,
    /// so at least one frame passes even if it already held. The short sleep leaves time for the
    /// painting and download threads.
    /// </summary>
    private static bool StepUntil(AndroidSideRig rig, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            rig.Host.Step();
            if (condition())
            {
                return true;
            }

            Thread.Sleep(5);
        }

        return false;
    }
}
