/*
 * Lets the autopilot play the library's levels in order on one rig, then a parking level with two
 * other cars, and asserts a win each time. Since the levels share a rig, each starts from what the
 * one before left behind.
 */
using Curbside.Game.Content.Levels;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Autopilot;

[Collection(GameStatics.Name)]
public sealed class AllLevelsTests
{
    [Fact]
    public void The_autopilot_wins_every_level_with_time_left()
    {
        using var rig = new AutopilotRig();
        var results = new List<string>();
        for (var level = 1; level <= LevelLibrary.Levels.Count; level++)
        {
            var result = rig.Runner.Run(level);
            results.Add(result.ToString());
            // The first failure ends the loop, so the message carries the earlier results too.
            Assert.True(result.Won, $"{result} after {result.SecondsPlayed:0.0} s; so far: {string.Join("; ", results)}");
            Assert.True(result.TimeLeft >= 1f, result.ToString());
            Assert.Equal(0, GameManager.Instance.Objectives);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void Other_cars_win_a_parking_level_too(int car)
    {
        using var rig = new AutopilotRig();
        var result = rig.Runner.Run(9, car);
        Assert.True(result.Won, result.ToString());
    }
}
