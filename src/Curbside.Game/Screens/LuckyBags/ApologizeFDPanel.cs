using Curbside.Game.UI;

namespace Curbside.Game.Screens.LuckyBags;

/// <summary>
/// The apology bag: a tap-to-open bag with a lower goal (two thirds of a 7 to 9 tap count) and
/// no close button. Coin rows pay the table's coins, so what is credited is what the tip shows.
/// Its template is <see cref="LuckyBagTemplates.ApologizeFDPanelTemplate"/>, beside it.
/// </summary>
public sealed class ApologizeFDPanel : TapBagEvent
{
    public int fdIndex;

    /// <summary>The bag graphic; its first child is animated in.</summary>
    public Engine.Core.SceneObject? look;

    protected override bool ReachedGoal => btnNum >= 2 * (btnMax / 3);

    public override void Init()
    {
        btnMax = LuckyBagDice.Random.Next(7, 10);
        StartRoutine(ReduceProgress());
        openBtn?.OnClick.AddListener(onBtn);
        Primary = openBtn;
    }

    public override void ShowPanel()
    {
        PanelFadeIn();
        PlayIntro(look);

        HoldGame();
    }

    public override void onDele() => UIManager.Instance.HidePanel<ApologizeFDPanel>();

    protected override void AfterReward() => HideIfStillShown<ApologizeFDPanel>();
}
