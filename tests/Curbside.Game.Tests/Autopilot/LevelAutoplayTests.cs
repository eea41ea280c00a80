/*
 * Covers how an automatic run gives up: a gameplay scene with nothing in it must end in a timeout,
 * one Finished event and one line of output. The game's statics are reset before and after,
 * because the test sets the level number on the shared GameManager.
 */
using Curbside.Engine.Hosting;
using Curbside.Game.Autopilot;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Autopilot;

[Collection(GameStatics.Name)]
public sealed class LevelAutoplayTests : IDisposable
{
    public LevelAutoplayTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    [Fact]
    public void A_level_that_never_sets_up_stops_the_run_within_its_timeout_and_says_why()
    {
        var host = new HeadlessHost(frameDelta: 0.05f);
        var output = new StringWriter();
        var autoplay = new LevelAutoplay(host.World, levelsToPlay: 1, output);
        var finished = 0;
        autoplay.Finished += () => finished++;
        GameManager.Instance.CurrentLevel = 4;

        // A gameplay scene without a level controller: nothing for the autopilot to drive.
        host.World.Scenes.Catalog.Add(SceneNames.Gameplay, _ => { });
        host.LoadScene(SceneNames.Gameplay);
        // 5,000 frames of 0.05 s give the run 250 s to stop by itself.
        var frames = host.RunUntil(() => finished > 0, maxFrames: 5_000);
        // Another 5 s of frames, in which a repeated Finished event would raise the count above 1.
        host.Step(100);

        Assert.InRange(frames * host.FrameDelta, LevelAutoplay.SetUpTimeout, LevelAutoplay.SetUpTimeout + 1f);
        Assert.Equal(1, finished);
        Assert.Equal($"level 4 did not set up within {LevelAutoplay.SetUpTimeout} s", autoplay.Failure);
        Assert.Equal("autoplay stopped: " + autoplay.Failure + Environment.NewLine, output.ToString());
    }
}
