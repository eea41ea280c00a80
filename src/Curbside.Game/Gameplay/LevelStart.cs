using Curbside.Game.Content.Levels;
using Curbside.Game.Profile;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The one rule for starting a level: it has to be one of the levels and open, and it costs one
/// brawn. The level panel, the win panel's next level, a retry and a launch straight into a level
/// all start through here.
/// </summary>
public static class LevelStart
{
    /// <summary>Why <paramref name="level"/> cannot start now, or null when it can.</summary>
    public static string? Refusal(int level)
    {
        var profile = BrawnManager.Instance;

        // A level that does not exist or whose file is damaged is refused before anything is spent.
        if (LevelRoster.Refusal(level) is { } missing)
        {
            return missing;
        }

        if (level > profile.Levels)
        {
            return profile.Levels == 1 ? "it is locked (only level 1 is open)" : $"it is locked (levels 1 to {profile.Levels} are open)";
        }

        return profile.Brawns < 1 ? "no brawn is left to start it (one comes back every five minutes)" : null;
    }

    /// <summary>Spends the brawn a start costs; false, spending nothing, when none is left.</summary>
    public static bool SpendBrawn()
    {
        var profile = BrawnManager.Instance;
        if (profile.Brawns < 1)
        {
            return false;
        }

        profile.Brawns -= 1;
        return true;
    }

    /// <summary>
    /// Spends a brawn and makes <paramref name="level"/> the level the profile and the game manager
    /// play next. False, changing nothing, when no brawn is left or the level cannot be played.
    /// </summary>
    public static bool Start(int level)
    {
        if (LevelRoster.Refusal(level) is not null || !SpendBrawn())
        {
            return false;
        }

        BrawnManager.Instance.tempLevelId = level;
        GameManager.Instance.CurrentLevel = level;
        return true;
    }
}
