/*
 * Labels a level reward's kind in the win log.
 */
namespace Curbside.Game.Gameplay;

public enum RewardTypes
{
    /// <summary>
    /// Zero, so an unset RewardType means Coins.
    /// </summary>
    Coins = 0,
    Other = 1,
}
