/*
 * Checks the rule for launching straight into a level: it must exist, be open and cost one brawn.
 * Each case sets up the profile, asks for the refusal reason, starts the level and compares what
 * changed. xUnit builds a new instance per case, so the profile fixture is fresh and disposed each
 * time.
 */
using Curbside.Game.Content.Levels;
using Curbside.Game.Gameplay;
using Curbside.Game.Launch;
using Curbside.Game.Profile;
using Curbside.Game.Tests.Profile;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Launch;

/// <summary>Starting a level for a brawn, as a launch straight into level N does it.</summary>
[Collection(GameStatics.Name)]
public sealed class LevelStartTests : IDisposable
{
    private readonly ProfileFixture _profile = new();

    public void Dispose() => _profile.Dispose();

    public static TheoryData<int, int, int, bool> Cases => new()
    {
        // level, open levels, brawns, starts
        { 1, 1, 1, true },
        { 3, 3, 2, true },
        { 2, 1, 5, false },
        { 1, 1, 0, false },
        { 0, 1, 5, false },
        { LevelRoster.Count + 1, LevelRoster.Count, 5, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_starts_only_when_it_exists_is_open_and_a_brawn_is_left(int level, int open, int brawns, bool starts)
    {
        var profile = BrawnManager.Instance;
        profile.Levels = open;
        profile.Brawns = brawns;
        // A value that no case requests, so a refused start can be seen to leave it alone.
        GameManager.Instance.CurrentLevel = 7;

        // Asked before the start, which spends a brawn: with one brawn left, the same question
        // afterwards would be refused.
        Assert.Equal(starts, LevelStart.Refusal(level) is null);
        Assert.Equal(starts, GameLaunch.StartLevel(level));

        Assert.Equal(starts ? brawns - 1 : brawns, profile.Brawns);
        Assert.Equal(starts ? level : 1, profile.tempLevelId);
        Assert.Equal(starts ? level : 7, GameManager.Instance.CurrentLevel);
    }
}
