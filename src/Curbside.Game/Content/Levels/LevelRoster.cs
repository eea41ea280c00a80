namespace Curbside.Game.Content.Levels;

/// <summary>
/// How many levels the records hold, so the level panel offers no level outside them: the
/// shipped level files unless a host sets another count.
/// </summary>
public static class LevelRoster
{
    private static int? _count;

    public static int Count
    {
        get => _count ??= LevelLibrary.Count;
        set => _count = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one level");
    }

    /// <summary>Forgets a count set by a host or test.</summary>
    public static void Reset() => _count = null;

    public static bool Contains(int level) => level >= 1 && level <= Count;

    /// <summary>
    /// Why level <paramref name="level"/> cannot start, or null when it can as far as its file
    /// goes (locks and brawns are the caller's). Checked before anything is spent on it.
    /// </summary>
    public static string? Refusal(int level)
    {
        if (!Contains(level))
        {
            return Count == 0 ? $"there is no level {level} (no level files were found)" : $"there is no level {level} (the game has levels 1 to {Count})";
        }

        return LevelLibrary.Problem(level) is { } problem ? $"level {level} cannot be played: {problem}" : null;
    }
}
