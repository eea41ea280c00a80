using Curbside.Engine.Diagnostics;
using Curbside.Game.Bridge;
using Curbside.Game.Content.Levels;

namespace Curbside.Game.Screens.Front;

/// <summary>Tells the player, on screen and in the log, that a level or all of them cannot be played.</summary>
public static class LevelTroubleNotice
{
    public const string MissingFolderChinese = "找不到游戏的关卡文件，无法进行任何关卡。请重新安装游戏。";

    public const string MissingFolderEnglish = "The game's level files are missing, so no level can be played. Please reinstall the game.";

    private static readonly HashSet<int> Told = [];

    private static bool _folderTold;

    public static string ClosedLevelChinese(int level) => $"第{level}关无法进行：关卡文件缺失或已损坏";

    public static string ClosedLevelEnglish(int level) => $"Level {level} cannot be played: its level file is missing or damaged.";

    /// <summary>Forgets what was told, as a new run would.</summary>
    public static void Reset()
    {
        lock (Told)
        {
            Told.Clear();
        }

        _folderTold = false;
    }

    /// <summary>Once per run, when the levels folder gave no levels at all.</summary>
    public static void TellIfFolderMissing()
    {
        if (_folderTold || LevelLibrary.FolderProblem is not { } problem)
        {
            return;
        }

        _folderTold = true;
        Log.Error($"Levels: {problem}; no level can be played");
        Show(MissingFolderChinese, MissingFolderEnglish);
    }

    /// <summary>When the player tried to start level <paramref name="level"/>, which cannot start for <paramref name="refusal"/>.</summary>
    public static void TellClosed(int level, string refusal)
    {
        Log.Error($"Levels: {refusal}; nothing starts");
        if (LevelLibrary.FolderProblem is not null)
        {
            Show(MissingFolderChinese, MissingFolderEnglish);
        }
        else
        {
            Show(ClosedLevelChinese(level), ClosedLevelEnglish(level));
        }
    }

    /// <summary>Levels the player has opened that cannot be played: each is told once per run, all in one notice.</summary>
    public static void TellClosedOnce(IReadOnlyList<(int Level, string Refusal)> closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        var fresh = new List<int>();
        lock (Told)
        {
            foreach (var (level, refusal) in closed)
            {
                if (Told.Add(level))
                {
                    Log.Error($"Levels: {refusal}; the level stays closed");
                    fresh.Add(level);
                }
            }
        }

        if (fresh.Count == 1)
        {
            Show(ClosedLevelChinese(fresh[0]), ClosedLevelEnglish(fresh[0]));
        }
        else if (fresh.Count > 1)
        {
            var list = string.Join(", ", fresh);
            Show($"第{string.Join("、", fresh)}关无法进行：关卡文件缺失或已损坏", $"Levels {list} cannot be played: their level files are missing or damaged.");
        }
    }

    private static void Show(string chinese, string english)
    {
        try
        {
            AdShow.AdAlert(chinese, english);
        }
        catch (Exception e)
        {
            // Without a bridge the log line is all there is.
            Log.Warning($"Could not show a level notice: {e.Message}");
        }
    }
}
