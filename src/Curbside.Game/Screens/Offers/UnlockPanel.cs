using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Offers;

/// <summary>
/// Opens the next level for a watched video.
/// Its template is <see cref="OfferTemplates.UnlockPanelTemplate"/>, beside it.
/// </summary>
public sealed class UnlockPanel : OfferPanel
{
    public Button? unLockBtn;
    public Button? closeBtn;

    public override void Init()
    {
        unLockBtn.OnClickSoundFirst(UnLockLevel);
        closeBtn.OnClickWithSound(() => UIManager.Instance.HidePanel<UnlockPanel>());
        Primary = unLockBtn;
        Back = closeBtn;
    }

    public void UnLockLevel() => RewardVideo.GrantAfterVideo(
        RewardVideo.UnlockTag,
        new("解锁关卡失败!", "Unlock level failed!"),
        () =>
        {
            BrawnManager.Instance.NextLevel();
            PanelRefresh.LevelLocks();
            UIManager.Instance.HidePanel<UnlockPanel>();
        },
        new("恭喜成功解锁下一关卡!", "Congratulations on successfully unlocking the next level!"));
}
