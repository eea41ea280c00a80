/*
 * Checks how a request for a video is answered: callMsg when it counts as watched, callFail when
 * it is skipped. With VideoAnswer.Player the request opens an overlay that counts down, and the
 * tests run the host past its length or skip it by button, pointer or key. Otherwise the answer
 * comes without an overlay. Answers are read from rig.Messages, and taking them with Single also
 * proves that a request is not answered twice.
 */
using Curbside.Desktop.AndroidSide;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;

namespace Curbside.Desktop.Tests.AndroidSide;

public class VideoTests
{
    /// <summary>
    /// The run times in the tests are chosen around these 5 seconds, so changing the length means
    /// changing them too.
    /// </summary>
    private static AndroidSideRig PlayerRig() => new(new AndroidSideOptions { Videos = VideoAnswer.Player, VideoSeconds = 5f });

    [Theory]
    [InlineData(ClientIde.TestVideo)]
    [InlineData(ClientIde.Video)]
    public void WatchedToTheEndAnswersCallMsg(string method)
    {
        using var rig = PlayerRig();
        rig.Side.Call(method, "Coins");
        var video = rig.Side.Video;
        Assert.NotNull(video);
        Assert.Equal("Coins", video.PlacementTag);

        // At 4.5 s the video still plays and nothing has been answered; 0.6 s more brings it to
        // 5.1 s, just past the end.
        rig.Host.RunFor(4.5f);
        Assert.Empty(rig.Messages);
        Assert.NotNull(rig.Side.Video);

        rig.Host.RunFor(0.6f);
        rig.Host.Step();

        Assert.Equal(("callMsg", DesktopAndroidSide.WatchedText), rig.Messages.Single());
        Assert.Null(rig.Side.Video);
        // Looks the overlay up by its path in the world, so an object left behind after the
        // property was cleared would be found.
        Assert.Null(rig.World.Find(DesktopAndroidSide.OverlayCanvasName + "/" + VideoAdOverlay.ObjectName));
    }

    [Fact]
    public void TheCountdownRunsOnRealTimeWhileTheGameIsPaused()
    {
        using var rig = PlayerRig();
        // With a scale of 0 game time stands still, so a countdown on scaled time would never end
        // and no answer would come.
        rig.World.Time.Scale = 0f;
        rig.Side.Call(ClientIde.TestVideo, "Draws");

        rig.Host.RunFor(5.2f);
        rig.Host.Step();

        Assert.Equal("callMsg", rig.Messages.Single().Handler);
    }

    [Theory]
    [InlineData(Key.Enter, "callMsg")]
    [InlineData(Key.Space, "callMsg")]
    [InlineData(Key.Escape, "callFail")]
    public void Enter_goes_on_watching_and_only_Esc_skips(Key key, string answer)
    {
        using var rig = PlayerRig();
        rig.Side.Call(ClientIde.TestVideo, "Coins");
        rig.Host.RunFor(1f);

        // The key goes down at about 1 s and the run then goes on past 6 s. Enter and Space must
        // leave the video to reach its end, while Escape must give the one answer callFail, with
        // no callMsg when the 5 s would have been up.
        rig.World.Input.SetKey(key, true);
        rig.Host.Step();
        rig.World.Input.SetKey(key, false);
        rig.Host.RunFor(5f);
        rig.Host.Step();

        Assert.Equal(answer, rig.Messages.Single().Handler);
    }

    [Fact]
    public void SkipThroughTheUiAnswersCallFail()
    {
        using var rig = PlayerRig();
        rig.Side.Call(ClientIde.TestVideo, "Brawns");
        rig.Host.RunFor(1f);

        Assert.True(rig.World.Ui.Click(rig.Side.Video!.SkipButton!.SceneObject));
        rig.Host.Step();

        Assert.Equal(("callFail", DesktopAndroidSide.SkippedText), rig.Messages.Single());
        Assert.Null(rig.Side.Video);
        // Runs beyond the full length to show that a skipped video does not answer a second time
        // as watched.
        rig.Host.RunFor(6f);
        Assert.Single(rig.Messages);
    }

    [Fact]
    public void SkipWithThePointerAnswersCallFail()
    {
        using var rig = PlayerRig();
        rig.Side.Call(ClientIde.TestVideo, "sign");
        rig.Host.Step();
        var at = rig.Side.Video!.SkipButton!.SceneObject.GetComponent<LayoutRect>()!.ScreenRect.Center;

        // Press and release fall on separate steps, so the UI sees the pointer go down and come up
        // over the button as in a real click.
        rig.World.Input.SetPointer(at, down: true);
        rig.Host.Step();
        rig.World.Input.SetPointer(at, down: false);
        rig.Host.Step();
        rig.Host.Step();

        Assert.Equal("callFail", rig.Messages.Single().Handler);
    }

    [Fact]
    public void EscapeSkips()
    {
        using var rig = PlayerRig();
        rig.Side.Call(ClientIde.TestVideo, "buy");
        rig.Host.Step();

        rig.World.Input.SetKey(Key.Escape, true);
        rig.Host.Step();
        rig.World.Input.SetKey(Key.Escape, false);
        rig.Host.Step();

        Assert.Equal("callFail", rig.Messages.Single().Handler);
    }

    [Fact]
    public void TheOverlayTakesThePointerFromTheGame()
    {
        using var rig = PlayerRig();
        // This button fills the game's canvas, so it would be the element hit at (5, 5) if the
        // overlay did not lie over it.
        rig.World.CreateCanvas("Game").CreateButton("Under", Place.Fill, "Under");
        rig.Side.Call(ClientIde.TestVideo, "Coins");
        rig.Host.Step();

        var hit = rig.World.Ui.ElementAt(new System.Numerics.Vector2(5, 5));

        Assert.NotNull(hit);
        Assert.Equal("Backdrop", hit.Name);
    }

    /// <summary>
    /// Autoplay without a chosen answer counts as watched, a chosen answer works without autoplay,
    /// and a chosen Skipped wins over autoplay.
    /// </summary>
    [Theory]
    [InlineData(true, null, "callMsg")]
    [InlineData(false, VideoAnswer.Watched, "callMsg")]
    [InlineData(true, VideoAnswer.Skipped, "callFail")]
    public void AutomaticAnswersComeAtOnce(bool autoplay, VideoAnswer? videos, string expected)
    {
        using var rig = new AndroidSideRig(new AndroidSideOptions { Autoplay = autoplay, Videos = videos });

        rig.Side.Call(ClientIde.TestVideo, "Coins");
        // No overlay opens even for a moment, but the message is looked for only after a host
        // step.
        Assert.Null(rig.Side.Video);
        rig.Host.Step();

        Assert.Equal(expected, rig.Messages.Single().Handler);
        Assert.NotEqual("", rig.Messages.Single().Text);
    }

    [Theory]
    [InlineData("Draws")]
    [InlineData("GirdDraw")]
    public void TheRewardGamesVideosPlayInTheOverlayAndUnderAutoplayAnswerAtOnce(string tag)
    {
        using (var rig = PlayerRig())
        {
            rig.Side.Call(ClientIde.TestVideo, tag);
            Assert.Equal(tag, rig.Side.Video?.PlacementTag);
            rig.Host.RunFor(5.2f);
            rig.Host.Step();
            Assert.Equal("callMsg", rig.Messages.Single().Handler);
        }

        using var autoplay = new AndroidSideRig(new AndroidSideOptions { Autoplay = true });
        autoplay.Side.Call(ClientIde.TestVideo, tag);
        Assert.Null(autoplay.Side.Video);
        autoplay.Host.Step();
        Assert.Equal("callMsg", autoplay.Messages.Single().Handler);
    }

    [Fact]
    public void AVideoAskedForDuringAnotherGetsItsOwnTurnAndAnswer()
    {
        using var rig = PlayerRig();
        rig.Side.Call(ClientIde.TestVideo, "first");
        rig.Host.RunFor(1f);
        rig.Side.Call(ClientIde.Video, "second");
        Assert.Equal("first", rig.Side.Video!.PlacementTag);
        // The count covers only requests still in the queue, not the video that is playing.
        Assert.Equal(1, rig.Side.WaitingVideos);

        // 1 s + 4.2 s passes the first video's 5 s, so its answer is in and the second has taken
        // the overlay. The second has barely begun, so skipping it must give callFail, after the
        // first one's callMsg.
        rig.Host.RunFor(4.2f);
        Assert.Equal(["callMsg"], rig.Receiver!.Handlers);
        Assert.Equal("second", rig.Side.Video!.PlacementTag);

        rig.World.Ui.Click(rig.Side.Video.SkipButton!.SceneObject);
        rig.Host.Step();

        Assert.Equal(["callMsg", "callFail"], rig.Receiver!.Handlers);
        Assert.Null(rig.Side.Video);
    }
}
