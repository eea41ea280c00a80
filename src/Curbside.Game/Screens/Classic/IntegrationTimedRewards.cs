using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Rewards;
using Curbside.Engine.Storage;
using Curbside.Game.Profile;

namespace Curbside.Game.Screens.Classic;

/// <summary>Pays a claimed timed prize into the save record's coins, saves it at once, and keeps the running prize total.</summary>
public sealed class IntegrationTimedRewards : Component
{
    public const string RewardKey = "MY_REWARD_KEY";

    public SceneObject? MainMenuManager;

    private TimedRewards? _source;

    protected override void OnEnable()
    {
        _source = TimedRewards.Instance;
        if (_source is not null)
        {
            _source.PrizeClaimed += OnClaimPrizeTimedRewards;
        }
    }

    protected override void OnDisable()
    {
        if (_source is { IsDestroyed: false } source)
        {
            source.PrizeClaimed -= OnClaimPrizeTimedRewards;
        }

        _source = null;
    }

    public void OnClaimPrizeTimedRewards(int index)
    {
        var prize = (_source ?? TimedRewards.Instance)!.GetReward(index);
        Log.Debug(prize.Unit);
        Log.Debug(prize.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var settings = World.Services.Get<StoredSettings>();
        var previous = settings.GetInt(RewardKey);
        SaveData.Instance.AddCoins(prize.Amount);

        // Written now: a player who quits before the next save must keep the prize.
        Tarn_SaveLoad.SaveProgress();
        Log.Debug($"Free spin prize: {prize.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture)} classic coins");
        if (Tarn_MainMenu.instance is { IsDestroyed: false } menu)
        {
            menu.checkCoins();
        }

        settings.SetInt(RewardKey, Saturating.Add(previous, prize.Amount));
        settings.Flush();
    }
}
