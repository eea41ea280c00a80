using Curbside.Engine.Diagnostics;
using Curbside.Engine.Pictures;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Offers;

/// <summary>
/// The gift pack: 2000 coins and 10 brawns for a watched video, once per install. Once claimed
/// (the stored key reads 1) the get button never shows again.
/// Its template is <see cref="OfferTemplates.PackPanelTemplate"/>, beside it.
/// </summary>
public sealed class PackPanel : OfferPanel
{
    public const int CoinsReward = 2000;
    public const int BrawnsReward = 10;
    public const string PackName = "大礼包";
    public const string PackNameEnglish = "Gift Pack";

    public Button? closeBtn;
    public Button? getPackBtn;

    /// <summary>The pack's picture in the reward tip.</summary>
    public Picture? itemSprite;

    public string SavePackGetState = "AmberlinePackGetState";

    /// <summary>Whether the pack has been claimed on this install.</summary>
    public bool Claimed => Settings.GetInt(SavePackGetState) > 0;

    private StoredSettings Settings => World.Services.Get<StoredSettings>();

    public override void Init()
    {
        closeBtn.OnClickWithSound(() => UIManager.Instance.HidePanel<PackPanel>());
        getPackBtn.OnClickWithSound(GetPackReward);
        getPackBtn.SetShown(!Claimed);
        Primary = getPackBtn;
        Back = closeBtn;
    }

    public override void ShowPanel()
    {
        PanelFadeIn();
        getPackBtn.SetShown(!Claimed);
        AdShow.AdCom();
    }

    public void GetPackReward()
    {
        Log.Debug("获得礼包");
        RewardVideo.GrantAfterVideo(RewardVideo.PackTag, new("获得礼包奖励失败!", "Failed to obtain Package!"), GetAllReward);
    }

    /// <summary>Credits the pack, marks it claimed for good and shows it in the reward tip.</summary>
    public void GetAllReward()
    {
        var profile = BrawnManager.Instance;
        profile.AddCoins(CoinsReward);
        profile.AddBrawns(BrawnsReward);
        var settings = Settings;
        settings.SetInt(SavePackGetState, 1);
        settings.Flush();

        var tip = UIManager.Instance.ShowPanel<TipsPanel>();
        PanelRefresh.MainCoins();
        PanelRefresh.MainBrawns();
        tip.UpdateContext(AdShow.AdFanYi(PackName, PackNameEnglish), itemSprite);

        if (!IsDestroyed)
        {
            getPackBtn.SetShown(!Claimed);
        }
    }
}
