using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.LuckyBags;

/// <summary>
/// The random-props bag: one of four looks (lucky bag, gift box, balloon, shake), tapped fast
/// enough to fill a draining bar. Its close button comes after five seconds.
/// Its template is <see cref="LuckyBagTemplates.FDPanelTemplate"/>, beside it.
/// </summary>
public sealed class FDPanel : TapBagEvent
{
    public const int LookCount = 4;

    public List<SceneObject> FdTypeObj = new();
    public Button? closeBtn;
    public Label? fdBtnText;

    /// <summary>The window's title, named after the look drawn.</summary>
    public Label? fdTitle;
    public Label? fdContext;
    public int closeBtnTime = 5;
    public int fdIndex;

    /// <summary>
    /// fdIndex selects from this table and from FdTypeObj alike, so the rows must keep the order in
    /// which the template adds its pictures.
    /// </summary>
    private static readonly (string Ch, string En, string ButtonCh)[] Looks =
    [
        ("连续点击助力打开福袋!", "Quick click to help open the lucky bag!", "打开福袋"),
        ("连续点击助力打开礼盒!", "Quickly click to help open the treasure chest!", "打开礼盒"),
        ("连续点击给气球充气领取道具!", "Quickly inflate the balloon to get items!", "充 气"),
        ("连续点击摇一摇抽取神秘道具!", "Quickly click to get items!", "摇一摇"),
    ];

    /// <summary>The window's title for each look, in the order of <see cref="FdTypeObj"/>.</summary>
    public static readonly (string Ch, string En)[] Titles =
    [
        ("幸运福袋", "Lucky Bag"),
        ("神秘礼盒", "Gift Box"),
        ("幸运气球", "Lucky Balloon"),
        ("神秘扭蛋", "Mystery Capsule"),
    ];

    /// <summary>
    /// The drain makes btnNum fractional: with a goal of 3, three taps less one drain step give
    /// 2.9, so a fourth tap is needed.
    /// </summary>
    protected override bool ReachedGoal => btnNum >= btnMax;

    public override void Init()
    {
        // The upper bound is exclusive, giving 3 to 7 taps. It is rolled before ReduceProgress
        // starts, which loops on it and divides by it.
        btnMax = LuckyBagDice.Random.Next(3, 8);
        StartRoutine(ShowCloseButtonLater(closeBtn, closeBtnTime));
        StartRoutine(ReduceProgress());
        closeBtn.OnClickWithSound(() => UIManager.Instance.HidePanel<FDPanel>());
        openBtn?.OnClick.AddListener(onBtn);
        Primary = openBtn;
        Back = closeBtn;
    }

    public override void ShowPanel()
    {
        PanelFadeIn();
        foreach (var look in FdTypeObj)
        {
            look.SetActive(false);
        }

        fdIndex = LuckyBagDice.Random.Next(0, LookCount);
        if (fdIndex < FdTypeObj.Count)
        {
            PlayIntro(FdTypeObj[fdIndex]);
        }

        var (ch, en, buttonCh) = Looks[fdIndex];
        fdContext.SetText(AdShow.AdFanYi(ch, en));
        fdBtnText.SetText(AdShow.AdFanYi(buttonCh, "OPEN"));
        fdTitle.SetText(AdShow.AdFanYi(Titles[fdIndex].Ch, Titles[fdIndex].En));
        HoldGame();
    }

    public override void onDele() => UIManager.Instance.HidePanel<FDPanel>();

    protected override void AfterReward() => HideIfStillShown<FDPanel>();
}
