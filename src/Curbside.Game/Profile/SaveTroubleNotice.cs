using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Game.Bridge;

namespace Curbside.Game.Profile;

/// <summary>
/// Tells the player, once per spell of failed writes, that progress cannot be saved right now:
/// the game plays on, and the next save tries again.
/// </summary>
public static class SaveTroubleNotice
{
    public const string ChineseText = "无法保存进度（磁盘已满或不可写入），游戏继续，稍后会再次尝试保存";

    public const string EnglishText = "Progress cannot be saved right now (the disk is full or read-only). The game plays on and saves again later.";

    /// <summary>Shows the notice whenever <paramref name="files"/> starts failing to write.</summary>
    public static void Attach(AppFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        files.WritesFailed += _ => Show();
    }

    private static void Show()
    {
        try
        {
            AdShow.AdAlert(ChineseText, EnglishText);
        }
        catch (Exception e)
        {
            // Without a bridge the log line of the failed write is all there is.
            Log.Warning($"Could not tell the player that progress cannot be saved: {e.Message}");
        }
    }
}
