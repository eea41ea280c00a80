/*
 * Sends requests through the game's own ClientIdeSystem.Control to the desktop's Android side and
 * checks what the game's callbacks receive. A test builds a rig without the recording receiver,
 * puts a ClientIdeMessage receiver into the rig's world, makes its requests, steps the host and
 * only then reads the answers. That receiver is process-wide state, so the shared xUnit collection
 * keeps these tests from running beside others in it, and the constructor and Dispose clear it
 * around each test.
 */
using Curbside.Desktop.AndroidSide;
using Curbside.Engine.Pictures;
using Curbside.Game.Bridge;
using Curbside.Game.Tests.Support;

namespace Curbside.Desktop.Tests.AndroidSide;

/// <summary>The desktop side against the game's own bridge: requests made the game's way get the game's callbacks.</summary>
[Collection(GameStatics.Name)]
public sealed class GameReceiverTests : IDisposable
{
    // The game's receiver in service is process-wide; each test starts and ends without one.
    public GameReceiverTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    [Fact]
    public void TheGameBridgeGetsEveryAnswerItWaitsFor()
    {
        // Autoplay matters here: nothing below clicks a video overlay, yet the Coins request must
        // come back as true.
        using var rig = new AndroidSideRig(new AndroidSideOptions { ChannelPreset = "oppo", Autoplay = true }, recordingReceiver: false);
        var receiver = ClientIdeMessage.CreateReceiver(rig.World);
        var channels = new List<ChannelObj>();
        var pictures = new List<Picture?>();
        var shortcuts = new List<bool>();
        var rewards = new List<bool>();
        string? policy = null;

        ClientIdeSystem.Control(ClientIde.ChannelInfo, channels.Add);
        ClientIdeSystem.Control(ClientIde.Img, 1, pictures.Add);
        // Both shortcut requests add to the same list, which is why two values are expected from
        // it below.
        ClientIdeSystem.Control(ClientIde.installShortcut, "", shortcuts.Add);
        ClientIdeSystem.Control(ClientIde.hasShortcut, "", shortcuts.Add);
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, rewards.Add);
        // The cast fixes the callback's type, which a bare lambda would leave to overload
        // resolution.
        ClientIdeSystem.Control(ClientIde.YsclVal, (Action<string>)(text => policy = text));
        rig.Host.Step();

        var channel = Assert.Single(channels);
        Assert.Equal(Channel.oppo, channel.initChannel);
        Assert.Equal(Curbside.Game.Bridge.Platform.Android, channel.platform);
        Assert.Equal([true, true, false], channel.entranceArr);
        Assert.Equal(40, channel.safeSize);
        Assert.Equal(2, channel.AGE);
        var picture = Assert.Single(pictures);
        Assert.NotNull(picture);
        Assert.Equal(AdPictures.BackgroundWidth, picture.Width);
        Assert.Equal([true, true], shortcuts);
        Assert.Equal([true], rewards);
        Assert.Contains("Curbside", policy);
        // These lists hold callbacks still waiting for an answer, so a leftover entry would mean a
        // request that was never completed.
        Assert.Empty(receiver.ActionCh);
        Assert.Empty(receiver.ActionIMG);
        Assert.Empty(receiver.ActionBool);
        Assert.Contains("\tonReady\t", rig.AdLogText);
    }

    [Fact]
    public void ASkippedVideoGivesTheGameFalse()
    {
        using var rig = new AndroidSideRig(new AndroidSideOptions { Videos = VideoAnswer.Player }, recordingReceiver: false);
        ClientIdeMessage.CreateReceiver(rig.World);
        var rewards = new List<bool>();
        ClientIdeSystem.Control(ClientIde.Video, "GirdDraw", true, rewards.Add);
        // The video overlay gets a frame before it is clicked, and the click gets one before its
        // result is read.
        rig.Host.Step();

        rig.World.Ui.Click(rig.Side.Video!.SkipButton!.SceneObject);
        rig.Host.Step();

        Assert.Equal([false], rewards);
    }

    [Fact]
    public void TheDesktopChannelReachesTheGameWithOnlyTheEntriesThatLeadSomewhere()
    {
        // With no preset given, the rig runs the desktop channel, which the game must see as other
        // on Pc.
        using var rig = new AndroidSideRig(recordingReceiver: false);
        ClientIdeMessage.CreateReceiver(rig.World);
        ChannelObj? channel = null;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (Action<ChannelObj>)(c => channel = c));
        rig.Host.Step();

        Assert.NotNull(channel);
        Assert.Equal(Channel.other, channel.initChannel);
        Assert.Equal(Curbside.Game.Bridge.Platform.Pc, channel.platform);
        Assert.True(channel.ysclBtn && channel.showMail && channel.showExit);
        Assert.False(channel.moreGames || channel.showAdIcon || channel.showLogout || channel.showSideCard);
        Assert.All(channel.entranceArr, Assert.True);
        Assert.NotEqual("", channel.mail);
    }
}
