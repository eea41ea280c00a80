using Curbside.Engine.Core;

namespace Curbside.Game.Gameplay;

/// <summary>One level as authored in the gameplay scene; level n is element n - 1 of the controller's list.</summary>
public sealed class Level_Data
{
    /// <summary>Root of everything that belongs to this level only; kept for the level played, destroyed otherwise.</summary>
    public SceneObject? LevelObject;

    /// <summary>Start placement of the car; only the first entry is used. Empty: the car is left where it is.</summary>
    public ItemSpawner[]? playerCar;

    /// <summary>The goals in the order they must be reached; their count is the number of completions that win.</summary>
    public Objectives_Info[]? Objectives;

    /// <summary>The level is lost when the countdown reaches 0.</summary>
    public bool isTimeBased;

    public int Minutes;

    /// <summary>Allowance = Minutes * 60 + Seconds; also the reference of the time bonus in untimed levels.</summary>
    public int Seconds;

    /// <summary>Evaluate <see cref="RewardLevels"/> when the level is won.</summary>
    public bool GiveReward;

    /// <summary>Bands of time left (per cent), each with its rewards.</summary>
    public Reward_Data[]? RewardLevels;

    /// <summary>The driver starts on foot and walks to the car.</summary>
    public bool StartsOnFoot;

    /// <summary>The way out needs the nitro's boost somewhere.</summary>
    public bool UsesNitro;

}
