using Curbside.Engine.Diagnostics;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Content.Levels;
using Curbside.Game.Profile;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Offers;

/// <summary>
/// Opens the next level for a watched video.
/// Its template is <see cref="OfferTemplates.UnlockPanelTemplate"/>, beside it.
/// </summary>
public sealed class UnlockPanel : OfferPanel
{
    public const string AllOpenChinese = "所有关卡均已解锁！";
    public const string AllOpenEnglish = "Every level is already unlocked!";

    public Button? unLockBtn;
    public Button? closeBtn;

    /// <summary>The offer's text; it says so instead when there is nothing left to unlock.</summary>
    public Label? hint;

    /// <summary>Whether every level the game has is open already.</summary>
    public static bool AllOpen => BrawnManager.Instance.Levels >= LevelRoster.Count;

    public override void Init()
    {
        unLockBtn.OnClickSoundFirst(UnLockLevel);
        closeBtn.OnClickWithSound(() => UIManager.Instance.HidePanel<UnlockPanel>());
        Primary = unLockBtn;
        Back = closeBtn;
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        if (AllOpen)
        {
            // No video for nothing: the offer only says every level is open.
            unLockBtn?.SceneObject.SetActive(false);
            if (hint is { } text)
            {
                text.Text = AdShow.AdFanYi(AllOpenChinese, AllOpenEnglish);
            }
        }
    }

    public void UnLockLevel()
    {
        if (AllOpen)
        {
            Log.Debug($"Every one of the {LevelRoster.Count} levels is open; no unlock video");
            return;
        }

        RewardVideo.GrantAfterVideo(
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
}
