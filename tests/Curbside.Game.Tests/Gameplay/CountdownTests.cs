/*
 * Runs the level countdown through GameplayRig and reads it from the HUD label, the controller and
 * the game status. A rig gets its level from AddLevel, and Start then runs the set-up frame, after
 * which times are measured. The tests cover a timed level running out, an untimed one that stands
 * still, and a revive after a loss.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Game.Gameplay;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

[Collection(GameStatics.Name)]
public sealed class CountdownTests
{
    [Fact]
    public void A_75_second_level_shows_01_14_at_set_up_turns_yellow_at_00_15_and_is_lost_at_00_00()
    {
        using var rig = new GameplayRig().AddLevel(1, 15, timed: true, "Reach the flag");
        rig.Start();
        // Taken after the set-up frame, when the label already reads 01:14. From there 00:15 is 74
        // - 15 = 59 seconds away and 00:00 is 74, which the two ranges below allow a tenth of a
        // second around.
        var start = rig.World.Time.Elapsed;

        Assert.Equal("01:14", rig.TimerText.Text);
        Assert.NotEqual(Tarn_GameController.LowTimeColor, rig.TimerText.Color);
        Assert.True(rig.TimerText.SceneObject.ActiveSelf);

        // Stops at the last reading before the threshold, so the colour change is pinned to 00:15
        // itself.
        rig.Host.RunUntil(() => rig.TimerText.Text == "00:16");
        Assert.NotEqual(Tarn_GameController.LowTimeColor, rig.TimerText.Color);
        rig.Host.RunUntil(() => rig.TimerText.Text == "00:15");
        Assert.Equal(Tarn_GameController.LowTimeColor, rig.TimerText.Color);
        Assert.InRange(rig.World.Time.Elapsed - start, 58.9f, 59.1f);
        // A null status means the level is neither won nor lost yet.
        Assert.Null(GameplayRig.Game.GameStatus);

        rig.Host.RunUntil(() => GameplayRig.Game.IsLost);
        Assert.Equal("00:00", rig.TimerText.Text);
        Assert.InRange(rig.World.Time.Elapsed - start, 73.9f, 74.1f);

        // The loss is set before its panel stops time, so the test waits for the time scale to
        // reach 0 before it looks for the panel.
        rig.Host.RunUntil(() => rig.World.Time.Scale == 0f, 100);
        Assert.True(rig.PanelShown<LostPanel>());
        Assert.False(rig.PanelShown<WinPanel>());
    }

    [Fact]
    public void An_untimed_level_hides_the_timer_and_never_counts_down()
    {
        using var rig = new GameplayRig().AddLevel(0, 20, timed: false, "Reach the flag");
        rig.Start();
        // Longer than the level's 20 seconds, so a running countdown would have ended in a loss by
        // now.
        rig.Host.RunFor(25f);

        Assert.False(rig.TimerText.SceneObject.ActiveSelf);
        Assert.Equal(20f, rig.Controller.LevelTime);
        Assert.Null(GameplayRig.Game.GameStatus);
        Assert.Equal(1f, rig.Controller.StarFill);
    }

    [Fact]
    public void Revive_of_a_1_15_level_restarts_the_countdown_at_37_seconds()
    {
        using var rig = new GameplayRig().AddLevel(1, 15, timed: true, "Reach the flag");
        rig.Start();
        GameplayRig.Game.GameLoose(0);
        // Revive is tried from the fully stopped state: panel up, controls hidden, car braked and
        // time at 0. The checks after it go through the same things in reverse.
        rig.Host.RunUntil(() => rig.World.Time.Scale == 0f, 100);
        Assert.True(rig.PanelShown<LostPanel>());
        Assert.False(rig.CarControls.ActiveSelf);
        Assert.Equal(Tarn_GameController.CarStopDrag, rig.CarBody.LinearDrag);

        rig.Controller.reviveMe();

        Assert.Equal(37f, rig.Controller.LevelTime);
        Assert.Equal(0.747f, rig.Controller.StarFill, 3);
        Assert.Null(GameplayRig.Game.GameStatus);
        Assert.False(rig.Controller.OutcomeStarted);
        Assert.Equal(1f, rig.World.Time.Scale);
        Assert.True(rig.CarControls.ActiveSelf);
        Assert.False(rig.CarBody.IsKinematic);
        Assert.Equal(Tarn_GameController.CarDriveDrag, rig.CarBody.LinearDrag);

        rig.Host.Step();
        // The label reads one second less after the first frame, just as 75 seconds read 01:14 at
        // set-up.
        Assert.Equal("00:36", rig.TimerText.Text);
        Assert.Equal(Engine.Core.Color.White, rig.TimerText.Color);

        // Running again: a new loss is a real loss, not a repeated one.
        using var capture = Log.Capture();
        GameplayRig.Game.GameLoose(0);
        Assert.True(rig.Controller.OutcomeStarted);
        Assert.False(capture.Contains(GameManager.MultipleLooseWarning));
    }
}
