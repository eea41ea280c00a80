using System.Globalization;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Dialogs;

namespace Curbside.Game.Screens.RewardGames;

/// <summary>
/// One prize of a reward game: coins or brawns and how many. <see cref="Kind"/> is the reward
/// tip's kind (1 coins, 2 brawns); <see cref="None"/> pays nothing and shows kind 0.
/// </summary>
public readonly record struct RewardPrize(int Kind, int Amount)
{
    public static readonly RewardPrize None = new(0, 0);

    public static RewardPrize Coins(int amount) => new(TipsPanel.CoinsKind, amount);

    public static RewardPrize Brawns(int amount) => new(TipsPanel.BrawnsKind, amount);

    public bool IsCoins => Kind == TipsPanel.CoinsKind;

    public bool IsBrawns => Kind == TipsPanel.BrawnsKind;

    /// <summary>The debug line written when it is paid, "奖励100金币" or "奖励2体力"; empty for no prize.</summary>
    public string LogLine => Kind switch
    {
        TipsPanel.CoinsKind => "奖励" + Amount.ToString(CultureInfo.InvariantCulture) + "金币",
        TipsPanel.BrawnsKind => "奖励" + Amount.ToString(CultureInfo.InvariantCulture) + "体力",
        _ => "",
    };

    /// <summary>Writes the prize's line and credits it to the profile; no prize credits nothing.</summary>
    public void Credit()
    {
        if (IsCoins)
        {
            Log.Debug(LogLine);
            BrawnManager.Instance.AddCoins(Amount);
        }
        else if (IsBrawns)
        {
            Log.Debug(LogLine);
            BrawnManager.Instance.AddBrawns(Amount);
        }
    }
}
