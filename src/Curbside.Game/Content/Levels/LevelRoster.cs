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
}
