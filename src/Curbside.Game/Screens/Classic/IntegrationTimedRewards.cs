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
        using (settings.BeginChange())
        {
            // The claim (in the settings), the running total and the classic coins (in the save
            // file) are one change: written now, settings first, carrying the record.
            settings.SetInt(RewardKey, Saturating.Add(settings.GetInt(RewardKey), prize.Amount));
            SaveData.Instance.AddCoins(prize.Amount);
            Tarn_SaveLoad.SaveWithSettings();
        }

        Log.Debug($"Free spin prize: {prize.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture)} classic coins");
        if (Tarn_MainMenu.instance is { IsDestroyed: false } menu)
        {
            menu.checkCoins();
        }
    }
}
