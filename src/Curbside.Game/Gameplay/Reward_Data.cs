namespace Curbside.Game.Gameplay;

/// <summary>One band of a level's reward table, by percentage of time left (both bounds inclusive).</summary>
public sealed class Reward_Data
{
    public int MinTime;

    public int MaxTime;

    public Reward_Info[]? RewardInfo;
}
