/*
 * Checks the words that explain a lost level. The first test calls LossReason.Text directly for
 * both languages. The second goes from the main panel through the loading scene into a real timed
 * level, checks that its hazards know their kind, lets the clock run out and reads the line on the
 * loss panel.
 */
using Curbside.Game.Autopilot;
using Curbside.Game.Gameplay;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Tests.Front;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>The loss panel says why the level was lost.</summary>
[Collection(GameStatics.Name)]
public sealed class LossReasonTests
{
    /// <summary>
    /// When time is up, no hit is needed. Otherwise the kind of thing hit picks the line, and an
    /// unknown kind such as "spaceship" or a null one falls back to the general obstacle line.
    /// </summary>
    [Theory]
    [InlineData(true, null, false, "Time's up!")]
    [InlineData(true, null, true, "时间到！")]
    [InlineData(false, "cone", false, "You hit a traffic cone!")]
    [InlineData(false, "parkedCar", true, "撞到了停着的车！")]
    [InlineData(false, "car", false, "You hit passing traffic!")]
    [InlineData(false, "spaceship", false, "You hit an obstacle!")]
    [InlineData(false, null, true, "撞到了障碍物！")]
    public void The_reason_reads_as_a_line_in_either_language(bool timeUp, string? hit, bool chinese, string expected) =>
        Assert.Equal(expected, new LossReason(timeUp, hit).Text(chinese));

    [Fact]
    public void Running_out_of_time_shows_times_up_and_every_hazard_knows_what_it_is()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        // Timed, with fixed hazards and a mover.
        GameManager.Instance.CurrentLevel = 21;
        rig.World.Scenes.Load(SceneNames.LoadScene);
        // The loading scene leads on to the gameplay scene by itself, so the test waits for the
        // switch before looking for hazards.
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay, 600);
        rig.Host.RunFor(1f);

        var hazards = rig.World.FindObjectsOfType<Tarn_Fail>();
        Assert.NotEmpty(hazards);
        // Fixed hazards are named after their kind, movers end with it.
        Assert.All(hazards, h => Assert.True(h.Kind is { } k && (h.SceneObject.Name.StartsWith(k, StringComparison.Ordinal) || h.SceneObject.Name.EndsWith("_" + k, StringComparison.Ordinal)), $"{h.SceneObject.Name} says it is {h.Kind}"));

        // The countdown waits under the opening notice; a player taps it away first.
        if (OpeningNotice.OkButton() is { } ok)
        {
            Assert.True(ok.Press());
        }

        var controller = rig.World.FindObjectsOfType<Tarn_GameController>().Single();
        // Checked before the clock is changed, since a stopped countdown would never reach the
        // loss.
        Assert.True(controller.isTimerEnabled);
        // Cuts the remaining time to one second instead of playing the level through.
        controller.LevelTime = 1f;
        // Waits for the panel and for its label, because the panel can be there before reasonLabel
        // is set.
        rig.Host.RunUntil(() => rig.Panel<LostPanel>() is { reasonLabel: not null }, 600);
        rig.Host.RunFor(1f);

        var panel = rig.Panel<LostPanel>()!;
        Assert.Equal("Time's up!", panel.reasonLabel!.Text);
        Assert.True(panel.reasonLabel.SceneObject.ActiveSelf);
        Assert.Equal(LossReason.OutOfTime, GameManager.Instance.LastLoss);
    }
}
