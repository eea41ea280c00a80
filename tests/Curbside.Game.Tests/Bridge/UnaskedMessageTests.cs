/*
 * Sends the bridge messages that answer no earlier request and checks where they end up. Ad, mask,
 * operate and privacy messages are observed through AdOwner, a component that plays the owning
 * views and writes each call down as text. Screen-size messages are observed on the canvas scaler
 * and Lens made by AddCanvasAndCamera, whose starting values differ from the expected results. The
 * consent-scene tests look at the active scene instead. Receiving components have to be in the
 * world before the message is delivered.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Bridge;

[Collection(GameStatics.Name)]
public class UnaskedMessageTests
{
    /// <summary>
    /// An empty expected text means that no view method was called. A code given as the string
    /// "200" is refused, while {} is accepted as code 0 with no ads, giving "icon show 0 " with its
    /// trailing space. Only lower-case "true" switches the icon group on; "True" counts as false.
    /// </summary>
    [Theory]
    [InlineData("callNaviteData", "{\"code\":200,\"adList\":[{\"adId\":\"7\"}]}", "native show 200 7")]
    [InlineData("callNaviteData", "[1]", "")]
    [InlineData("callNaviteData", "{broken", "")]
    [InlineData("callNaviteData", "{\"code\":\"200\"}", "")]
    [InlineData("callNaviteData", "", "")]
    [InlineData("hideNavite", "", "native close")]
    [InlineData("callIconNaviteData", "{}", "icon show 0 ")]
    [InlineData("hideIconNavite", "", "icon close")]
    [InlineData("IconSetActive", "true", "icon group True")]
    [InlineData("IconSetActive", "True", "icon group False")]
    [InlineData("abMask", "", "mask hidden")]
    [InlineData("callAcceptOperate", "Lucky bag rain", "operate Lucky bag rain")]
    [InlineData("callSHowPP", "jump", "openGame")]
    [InlineData("callSHowPP", "other", "showPPScene")]
    public void Unasked_messages_reach_the_component_that_owns_them(string handler, string text, string expected)
    {
        var rig = new BridgeRig();
        var owner = rig.World.CreateObject("Ads").AddComponent<AdOwner>();

        rig.Deliver(handler, text);

        Assert.Equal(expected, string.Join(";", owner.Got));
    }

    /// <summary>
    /// With no component to receive them, these messages leave a log line below error level. The
    /// payload is looked at as well: {} gets as far as the missing view, while empty text is
    /// reported as a failed load.
    /// </summary>
    [Theory]
    [InlineData("callNaviteData", "{}", "请添加广告预制体")]
    [InlineData("callNaviteData", "", "原生加载失败")]
    [InlineData("callIconNaviteData", "{}", "请添加广告预制体")]
    [InlineData("callIconNaviteData", "", "原生ICON加载失败")]
    [InlineData("hideNavite", "", "请添加广告预制体")]
    [InlineData("hideIconNavite", "", "请添加ICON广告预制体")]
    public void Without_an_ad_view_the_messages_only_log(string handler, string text, string line)
    {
        var rig = new BridgeRig();
        using var capture = Log.Capture();

        rig.Deliver(handler, text);

        Assert.True(capture.Contains(line));
        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// These payloads have the wrong shape: no JSON, an array at the root, an object where the ad
    /// list belongs, and a fractional code. The view must not be called, and the error must name
    /// the handler.
    /// </summary>
    [Theory]
    [InlineData("callNaviteData", "nope")]
    [InlineData("callNaviteData", "[1]")]
    [InlineData("callIconNaviteData", "{\"adList\":{}}")]
    [InlineData("callIconNaviteData", "{\"code\":200.5}")]
    public void Ad_messages_that_are_no_ad_record_are_rejected_with_an_error(string handler, string text)
    {
        var rig = new BridgeRig();
        var owner = rig.World.CreateObject("Ads").AddComponent<AdOwner>();
        using var capture = Log.Capture();

        rig.Deliver(handler, text);

        Assert.Empty(owner.Got);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(handler + " rejected", StringComparison.Ordinal));
    }

    [Fact]
    public void OpenPrivacyPolicy_loads_the_consent_scene()
    {
        var rig = new BridgeRig();
        // An empty scene under this name is enough for the load to succeed; the next test leaves
        // it out to get the refusal.
        rig.World.Scenes.Catalog.Add("JPrivacyPolicy", _ => { });

        rig.Deliver("OpenPrivacyPolicy", "");

        Assert.Equal("JPrivacyPolicy", rig.World.Scenes.Active.Name);
        // The message receiver has to outlive the scene change, or later messages would find no
        // one.
        Assert.NotNull(ClientIdeMessage.Instance);
    }

    [Fact]
    public void OpenPrivacyPolicy_without_the_scene_logs_and_stays()
    {
        var rig = new BridgeRig();
        using var capture = Log.Capture();

        rig.Deliver("OpenPrivacyPolicy", "");

        Assert.True(capture.Contains("no scene \"JPrivacyPolicy\""));
        Assert.Equal(BridgeRig.FirstScene, rig.World.Scenes.Active.Name);
    }

    /// <summary>
    /// The reference shape is 1280 / 720 = 1.7778. A narrower screen matches width (0) and enlarges
    /// the camera by the ratio of the shapes: 1000 x 1000 gives 5 * 1.7778 / 1 = 8.8889, and 720 x
    /// 1280 gives 5 * 1.7778 / 0.5625 = 15.8025. An equal or wider screen matches height (1) and
    /// keeps 5.
    /// </summary>
    [Theory]
    [InlineData("1000_1000", 0f, 8.8889f)]
    [InlineData("1280_720", 1f, 5f)]
    [InlineData("2560_1080", 1f, 5f)]
    [InlineData("720_1280", 0f, 15.8025f)]
    public void Screen_adaptation_sets_match_weight_and_camera_size(string payload, float match, float size)
    {
        var rig = new BridgeRig();
        var (scaler, lens) = AddCanvasAndCamera(rig.World);
        // The new size is worked out from this recorded value and not from the lens, which stands
        // at 7. Repeated messages therefore do not enlarge the camera step by step.
        ClientIdeMessage.OldorthographicSize = 5f;
        using var capture = Log.Capture();

        rig.Deliver("AdjustCanvasScalers", payload);

        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Equal(size, lens.OrthographicSize, 3);
        Assert.True(capture.Contains("Canvas ReferenceResolution: (1280.0, 720.0)"));
    }

    /// <summary>
    /// The rows cover one part, three parts, no numbers, a zero, a negative size and NaN, which
    /// .NET's float parser accepts as a number.
    /// </summary>
    [Theory]
    [InlineData("1000")]
    [InlineData("a_b")]
    [InlineData("1000_0")]
    [InlineData("1_2_3")]
    [InlineData("-5_100")]
    [InlineData("NaN_100")]
    public void Bad_screen_sizes_are_rejected(string payload)
    {
        var rig = new BridgeRig();
        var (scaler, lens) = AddCanvasAndCamera(rig.World);

        // A new canvas takes the screen's match on its first frame; the weight set after it is the one to keep.
        rig.Host.Step();
        scaler.MatchWidthOrHeight = 0.5f;
        using var capture = Log.Capture();

        rig.Deliver("AdjustCanvasScalers", payload);

        Assert.Contains(capture.Messages(LogLevel.Error), m => m.StartsWith("AdjustCanvasScalers rejected"));
        Assert.Equal(0.5f, scaler.MatchWidthOrHeight);
        Assert.Equal(7f, lens.OrthographicSize);
    }

    [Fact]
    public void A_resize_to_another_shape_and_a_canvas_made_later_are_adapted_too()
    {
        GameStatics.Reset();
        // The lambda cannot use rig, which is still being assigned, so it takes the world from
        // World.Require().
        var rig = new BridgeRig(extraScene: _ => AddCanvasAndCamera(World.Require()));
        rig.World.Ui.ScreenSize = new Vector2(1280, 720);
        rig.Host.LoadScene("Second");
        rig.Host.Step();
        var scaler = rig.World.FindObjectOfType<CanvasScaler>()!;
        Assert.Equal(1f, scaler.MatchWidthOrHeight);

        // No message is sent here: the changed shape, 1 against 1.7778, has to be noticed during
        // the next frame.
        rig.World.Ui.ScreenSize = new Vector2(900, 900);
        rig.Host.Step();
        Assert.Equal(0f, scaler.MatchWidthOrHeight);

        var (later, _) = AddCanvasAndCamera(rig.World);
        rig.Host.Step(2);
        // The later canvas started at 0.5 and the screen did not change again, so 0 shows that new
        // canvases are adapted too.
        Assert.Equal(0f, later.MatchWidthOrHeight);
    }

    [Fact]
    public void Each_scene_load_records_the_camera_size_and_adapts_to_the_screen()
    {
        GameStatics.Reset();
        var rig = new BridgeRig(extraScene: _ => AddCanvasAndCamera(World.Require()));
        rig.World.Ui.ScreenSize = new Vector2(900, 900);

        rig.Host.LoadScene("Second");

        var scaler = rig.World.FindObjectOfType<CanvasScaler>()!;
        var lens = rig.World.FindObjectOfType<Lens>()!;
        // The authored size is recorded before it is adapted. Recording it afterwards would store
        // 12.444, which is 7 * 1.7778, and the next adaptation would enlarge that again.
        Assert.Equal(7f, ClientIdeMessage.OldorthographicSize);
        Assert.Equal(0f, scaler.MatchWidthOrHeight);
        Assert.Equal(7f * (1280f / 720f), lens.OrthographicSize, 3);
    }

    /// <summary>
    /// The starting weight 0.5 is neither of the adapted values 0 and 1, so both a change and its
    /// absence can be seen.
    /// </summary>
    private static (CanvasScaler Scaler, Lens Lens) AddCanvasAndCamera(World world)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<CameraView>();
        var lens = camera.AddComponent<Lens>();
        lens.OrthographicSize = 7f;
        return (scaler, lens);
    }

    private sealed class Lens : Component, IOrthographicCamera
    {
        public bool Orthographic => true;

        public float OrthographicSize { get; set; }
    }

    /// <summary>
    /// The native and icon interfaces both declare showNativeAD and onCallNativeClose. Implementing
    /// them explicitly gives each its own body, so the recorded text tells which view was
    /// addressed.
    /// </summary>
    private sealed class AdOwner : Component, INativeAdView, IIconAdView, IAdMaskView, IOperateReceiver, IPrivacyPolicyForwarder
    {
        public List<string> Got { get; } = new();

        void INativeAdView.showNativeAD(VopNaviteAdData data) => Got.Add("native show " + Describe(data));

        void INativeAdView.onCallNativeClose() => Got.Add("native close");

        void IIconAdView.showNativeAD(VopNaviteAdData data) => Got.Add("icon show " + Describe(data));

        void IIconAdView.onCallNativeClose() => Got.Add("icon close");

        public void setIconShow(bool active) => Got.Add("icon group " + active);

        private static string Describe(VopNaviteAdData data) => data.code + " " + string.Join(",", data.adList.Select(a => a.adId));

        public void HideMask() => Got.Add("mask hidden");

        public void AcceptOperate(string type) => Got.Add("operate " + type);

        public void openGame() => Got.Add("openGame");

        public void showPPScene() => Got.Add("showPPScene");
    }
}
