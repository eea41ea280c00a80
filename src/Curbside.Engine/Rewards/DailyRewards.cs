using Curbside.Engine.Core;

namespace Curbside.Engine.Rewards;

/// <summary>A prize per day of a run of days; the game hears of a claimed day through <see cref="PrizeClaimed"/>.</summary>
public sealed class DailyRewards : Component
{
    /// <summary>The prizes, day 1 first.</summary>
    public List<PrizeRecord> Prizes = new();

    public static DailyRewards? Instance { get; private set; }

    /// <summary>Raised by <see cref="Claim"/> with the day number.</summary>
    public event Action<int>? PrizeClaimed;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void Claim(int day) => PrizeClaimed?.Invoke(day);

    /// <summary>The prize of day <paramref name="day"/>, counted from 1.</summary>
    public PrizeRecord GetReward(int day)
    {
        if (day < 1 || day > Prizes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(day), day, $"The daily prizes are for days 1 to {Prizes.Count}.");
        }

        return Prizes[day - 1];
    }
}
