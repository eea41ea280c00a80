namespace Curbside.Game.Screens.Front;

/// <summary>
/// How many levels the records hold, so the level panel offers no level outside them. The level
/// files beside the app are counted on first use; the gameplay content may set the count itself.
/// </summary>
public static class LevelRoster
{
    /// <summary>Used when no level file can be counted.</summary>
    public const int DefaultCount = 20;

    private static int? _count;

    public static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    public static int Count
    {
        get => _count ??= CountLevelFiles(LevelsFolder);
        set => _count = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one level");
    }

    /// <summary>Forgets the count (tests).</summary>
    public static void Reset() => _count = null;

    public static bool Contains(int level) => level >= 1 && level <= Count;

    private static int CountLevelFiles(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return DefaultCount;
        }

        var files = Directory.GetFiles(folder, "level*.json").Length;
        return files > 0 ? files : DefaultCount;
    }
}
