/*
 * Checks what an autopilot run logs and what one level leaves for the next. Run plays a level to
 * its outcome, while Begin starts one and returns a follower, after which the test steps the host
 * itself. Both use the same host, so the world of level 1 is still there when level 2 begins.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Game.Gameplay;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Autopilot;

[Collection(GameStatics.Name)]
public sealed class AutopilotRunnerTests
{
    [Fact]
    public void A_level_played_here_comes_up_and_ends_as_in_the_game_with_nothing_logged_as_missing()
    {
        // Opened before the rig is built, so messages from its setup are captured as well.
        using var capture = Log.Capture();
        using var rig = new AutopilotRig();
        var result = rig.Runner.Run(1);

        // Long enough for the win panel and its side card to come up.
        rig.Runner.Host.Step(120);

        Assert.True(result.Won, result.ToString());
        Assert.Empty(capture.Messages(LogLevel.Error));
        Assert.False(capture.Contains("no bridge receiver"), string.Join("\n", capture.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void The_next_level_starts_without_the_panels_the_last_one_left_up()
    {
        using var rig = new AutopilotRig();
        var first = rig.Runner.Run(1);
        Assert.True(first.Won, first.ToString());
        var world = rig.Runner.Host.World;
        // Proves there is a panel to clear; otherwise the check after Begin could pass without
        // testing anything.
        Assert.Contains(world.FindObjectsOfType<WinPanel>(), p => p.IsActiveAndEnabled);

        var follower = rig.Runner.Begin(2);

        // The loading screen would have taken the win panel away; nothing of it may sit over level 2.
        Assert.DoesNotContain(world.FindObjectsOfType<WinPanel>(includeInactive: true), p => !p.IsDestroyed);
        Assert.False(UIManager.Instance.panelDic.ContainsKey(nameof(WinPanel)));
        Assert.Equal(rig.Runner.LevelStartFrame + 1, rig.Runner.Host.FramesRun);
        var controller = Tarn_GameController.instance!;
        Assert.Equal(2, controller.currentLevel);
        // At 0.02 s a frame the cap allows 300 s of game time.
        rig.Runner.Host.RunUntil(() => controller.OutcomeStarted, maxFrames: 15_000);
        follower.Stop();
        Assert.False(GameManager.Instance.IsLost);
    }
}
