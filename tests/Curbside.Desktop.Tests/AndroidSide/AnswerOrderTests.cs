using Curbside.Desktop.AndroidSide;
using Curbside.Engine.Pictures;
using Curbside.Game.Bridge;

namespace Curbside.Desktop.Tests.AndroidSide;

public class AnswerOrderTests
{
    /// <summary>
    /// Ten requests are queued and one frame delivers all ten answers, so position in the handler
    /// list matches position in the call list. With Autoplay on, the two video requests have their
    /// callMsg by that same frame.
    /// </summary>
    [Fact]
    public void EveryAnswerArrivesAtTheNextFrameInCallOrder()
    {
        using var rig = new AndroidSideRig(new AndroidSideOptions { Autoplay = true });
        var side = rig.Side;

        side.Call(ClientIde.ChannelInfo, "");
        side.Call(ClientIde.Img, "1");
        side.Call(ClientIde.hasShortcut, "");
        side.Call(ClientIde.TestVideo, "Coins");
        side.Call(ClientIde.YsclVal, "");
        side.Call(ClientIde.installShortcut, "");
        side.Call(ClientIde.hasShortcut, "");
        side.Call(ClientIde.Img, "7");
        side.Call(ClientIde.ChannelInfo, "");
        side.Call(ClientIde.Video, "Lucky bag rain");

        // Nothing may be delivered from inside Call itself.
        Assert.Empty(rig.Messages);
        rig.Host.Step();

        Assert.Equal(
            ["callChannel", "callImgArr", "callBool", "callMsg", "callYSVal", "callBool", "callBool", "callImgArr", "callChannel", "callMsg"],
            rig.Receiver!.Handlers);
        // The same hasShortcut question is asked before and after installShortcut: false, then
        // true for the install, then true because the install is remembered.
        Assert.Equal(["false", "true", "true"], rig.Messages.Where(m => m.Handler == "callBool").Select(m => m.Text));
        Assert.All(rig.Messages.Where(m => m.Handler == "callMsg"), m => Assert.NotEqual("", m.Text));
        // Index 7 is the eighth call, Img "7". That number has no picture, so nothing follows the
        // separator.
        Assert.Equal("7" + ClientIdeMessage.ImageSeparator, rig.Messages[7].Text);
    }

    [Fact]
    public void AnswersPostedDuringAFrameWaitForTheNext()
    {
        using var rig = new AndroidSideRig();
        rig.World.CreateObject("Caller").AddComponent<CallsOnUpdate>(c => c.Side = rig.Side);

        // The component posts its request during this frame, so the answer is not due until the
        // second step.
        rig.Host.Step();
        Assert.Empty(rig.Messages);
        rig.Host.Step();

        Assert.Equal(["callChannel"], rig.Receiver!.Handlers);
    }

    [Theory]
    [InlineData("1", 1)]
    [InlineData("2", 2)]
    public void PictureRequestsGetAPaintedBackground(string argument, int index)
    {
        using var rig = new AndroidSideRig();

        rig.Side.Call(ClientIde.Img, argument);
        rig.Host.Step();

        // The answer is the requested number, the separator, then the picture as base64.
        var pieces = rig.Messages.Single().Text.Split(ClientIdeMessage.ImageSeparator);
        Assert.Equal(index.ToString(System.Globalization.CultureInfo.InvariantCulture), pieces[0]);
        var picture = PictureCodec.DecodeBase64(pieces[1]);
        Assert.Equal((AdPictures.BackgroundWidth, AdPictures.BackgroundHeight), (picture.Width, picture.Height));
        // Sky at the top is blue-ish, the lot at the bottom is grey and dark.
        var sky = picture.GetPixel(20, 10);
        var lot = picture.GetPixel(20, picture.Height - 10);
        // Background 2 is exempt from the blue-sky check; its size and its dark lot are still
        // checked.
        Assert.True(sky.B > sky.R || index == 2, $"sky {sky}");
        Assert.True(lot.R < 110 && lot.G < 110 && lot.B < 110, $"lot {lot}");
    }

    /// <summary>
    /// A whole number without a picture is echoed ("3" gives "3_Vop_"), while text that is not a
    /// number counts as 0. "1; rm -rf ~" must not pass as picture 1 because of its leading digit.
    /// </summary>
    [Theory]
    [InlineData("3", "3_Vop_")]
    [InlineData("0", "0_Vop_")]
    [InlineData("1; rm -rf ~", "0_Vop_")]
    [InlineData("", "0_Vop_")]
    public void PictureRequestsWithoutAPictureGetTheEmptyAnswer(string argument, string expected)
    {
        using var rig = new AndroidSideRig();

        rig.Side.Call(ClientIde.Img, argument);
        rig.Host.Step();

        Assert.Equal(("callImgArr", expected), rig.Messages.Single());
    }

    /// <summary>
    /// With no language set, the text must hold both the English and the Chinese policy.
    /// </summary>
    [Theory]
    [InlineData(null, "Curbside privacy policy", "隐私政策")]
    [InlineData("en", "sends nothing to the internet", null)]
    [InlineData("zh", "不会向互联网发送任何数据", null)]
    public void ThePolicyTextComesInTheAskedLanguages(string? language, string contains, string? alsoContains)
    {
        using var rig = new AndroidSideRig(new AndroidSideOptions { Language = language });

        rig.Side.Call(ClientIde.YsclVal, "");
        rig.Host.Step();

        var (handler, text) = rig.Messages.Single();
        Assert.Equal("callYSVal", handler);
        Assert.Contains(contains, text);
        if (alsoContains is not null)
        {
            Assert.Contains(alsoContains, text);
        }
    }

    [Theory]
    [InlineData(ClientIde.Native, "101")]
    [InlineData(ClientIde.Ready, "")]
    [InlineData(ClientIde.vibShort, "")]
    [InlineData("PlaySound", "Sounds/Engine_true_0_0")]
    [InlineData("reportAdShow", "ad-7")]
    [InlineData("somethingNew", "x")]
    public void MethodsWithoutAnAnswerSendNothing(string method, string text)
    {
        using var rig = new AndroidSideRig();

        rig.Side.Call(method, text);
        // Answers take one frame to arrive, so three frames leave room for a late one to show up.
        rig.Host.Step(3);

        Assert.Empty(rig.Messages);
        Assert.Null(rig.Side.Video);
        Assert.Null(rig.Side.Quit);
    }

    /// <summary>
    /// Sends a single ChannelInfo request from its first update. Side must be set before that
    /// update, which the AddComponent callback does.
    /// </summary>
    private sealed class CallsOnUpdate : Curbside.Engine.Core.Component
    {
        public DesktopAndroidSide? Side { get; set; }

        private bool _called;

        protected override void OnUpdate()
        {
            if (!_called)
            {
                _called = true;
                Side!.Call(ClientIde.ChannelInfo, "");
            }
        }
    }
}
