using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.LuckyBags;

/// <summary>
/// The lucky-bag rain: an intro form, then twenty seconds of falling bags to tap; catching
/// enough of them asks for the video. A rain that ends first pays nothing.
/// Its template is <see cref="LuckyBagTemplates.FDYPanelTemplate"/>, beside it.
/// </summary>
public sealed class FDYPanel : LuckyBagEvent
{
    public const string CatchLine = "福袋雨:";

    public RainAnime? rainAnime;
    public SceneObject? fdItem;
    public Button? closeBtn;
    public Button? openBtn;
    public Button? formBtn;
    public SceneObject? OpenForm;
    public SceneObject? FDYForm;
    public int btnNum;
    public int btnMax = 5;
    public int closeBtnTime = 5;

    protected override string EventTag => LuckyBagTemplates.RainTag;

    protected override string VideoTag => JOperate.LBR;

    public override void Init()
    {
        btnMax = LuckyBagDice.Random.Next(3, 8);
        StartRoutine(ShowCloseButtonLater(closeBtn, closeBtnTime));
        OpenForm?.SetActive(true);
        FDYForm?.SetActive(false);
        closeBtn.OnClickWithSound(() => UIManager.Instance.HidePanel<FDYPanel>());
        openBtn.OnClickWithSound(StartRain);
        formBtn.OnClickWithSound(StartRain);
        Primary = openBtn;
        Back = closeBtn;
    }

    public override void ShowPanel()
    {
        PanelFadeIn();
        PlayIntro(fdItem);
        HoldGame();
    }

    /// <summary>A bag was tapped.</summary>
    public void OnBtnClick()
    {
        btnNum++;
        Log.Debug(CatchLine + btnNum);
        AdShow.AdVibShort();
        BKMusic.Instance?.PlaySound(SoundNames.FDBtn);
        if (btnNum >= btnMax)
        {
            btnNum = 0;
            RequestVideo();
            onDele();
        }
    }

    /// <summary>Clears the falling bags and hides the rain.</summary>
    public void onDele()
    {
        rainAnime?.ClearBtn();
        UIManager.Instance.HidePanel<FDYPanel>();
    }

    private void StartRain()
    {
        OpenForm?.SetActive(false);
        FDYForm?.SetActive(true);
    }
}
