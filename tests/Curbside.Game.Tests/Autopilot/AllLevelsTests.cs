/*
 * Plays levels in the real gameplay scene with the autopilot and checks that they are won. One rig
 * serves the whole library in number order, so whatever a level leaves behind is carried into the
 * next one. A second test plays level 9 with other cars, each on a rig of its own, and asks only
 * for a win.
 */
using Curbside.Game.Content.Levels;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Autopilot;

[Collection(GameStatics.Name)]
public sealed class AllLevelsTests
{
    /// <summary>Share of a level's allowance the autopilot must still have when it wins: a fair clock leaves a player room to be slower than it.</summary>
    private const float FairShareLeft = 0.4f;

    [Fact]
    public void The_autopilot_wins_every_level_keeping_two_fifths_of_its_time()
    {
        using var rig = new AutopilotRig();
        var results = new List<string>();
        var tight = new List<string>();
        for (var level = 1; level <= LevelLibrary.Levels.Count; level++)
        {
            var result = rig.Runner.Run(level);
            var allowance = LevelLibrary.Levels[level - 1].AllowanceSeconds;
            var share = result.TimeLeft / allowance;
            results.Add($"{result} of {allowance} ({share:P0}) after {result.SecondsPlayed:0.0} s");
            Assert.True(result.Won, $"{result} after {result.SecondsPlayed:0.0} s; so far: {string.Join("; ", results)}");
            Assert.Equal(0, GameManager.Instance.Objectives);
            if (share < FairShareLeft)
            {
                tight.Add(results[^1]);
            }
        }

        // A lost level stops the loop at once, but tight ones are gathered so this message can
        // name them together. With an allowance of 100 s, 39 s left is listed and 45 s is not.
        Assert.True(tight.Count == 0, $"too tight: {string.Join("; ", tight)}\nall: {string.Join("\n", results)}");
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
