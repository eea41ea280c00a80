namespace Curbside.Game.Gameplay;

/// <summary>One reward of a band.</summary>
public sealed class Reward_Info
{
    public RewardTypes RewardType;

    public int RewardAmount;
}
