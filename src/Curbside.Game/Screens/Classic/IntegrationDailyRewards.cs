/*
 * Listens to the daily rewards component while enabled and adds each claimed prize's amount to the
 * stored integer that the timed prizes also feed, under IntegrationTimedRewards.RewardKey.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Rewards;
using Curbside.Engine.Storage;
using Curbside.Game.Profile;

namespace Curbside.Game.Screens.Classic;

/// <summary>Adds a claimed daily prize to the running prize total; it pays no coins.</summary>
public sealed class IntegrationDailyRewards : Component
{
    private DailyRewards? _source;

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable unsubscribes from the very object subscribed to here.
        _source = DailyRewards.Instance;
        if (_source is not null)
        {
            _source.PrizeClaimed += OnClaimPrizeDailyRewards;
        }
    }

    protected override void OnDisable()
    {
        if (_source is not null)
        {
            _source.PrizeClaimed -= OnClaimPrizeDailyRewards;
        }

        _source = null;
    }

    public void OnClaimPrizeDailyRewards(int day)
    {
        var prize = (_source ?? DailyRewards.Instance)!.GetReward(day);
        Log.Debug(prize.Unit);
        Log.Debug(prize.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var settings = World.Services.Get<StoredSettings>();
        // Read, add and write back under the shared key: a stored 120 and a prize of 50 leave 170.
        settings.SetInt(IntegrationTimedRewards.RewardKey, Saturating.Add(settings.GetInt(IntegrationTimedRewards.RewardKey), prize.Amount));
        settings.Flush();
    }
}
