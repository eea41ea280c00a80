using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Gameplay;
using Curbside.Game.Languages;
using Curbside.Game.Profile;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.InGame;

/// <summary>
/// Shown when a level is lost: restart (one brawn) or home.
/// Its template is <see cref="InGamePanelTemplates.LostPanelTemplate"/>, beside it.
/// </summary>
public sealed class LostPanel : BasePanel
{
    public const int OperatePoint = 4;

    public Button? restartBtn;
    public Button? homeBtn;

    /// <summary>Why the level was lost, set on every show.</summary>
    public Label? reasonLabel;

    /// <summary>The brawns left, refreshed on every show and whenever they change while it is up (an apology prize).</summary>
    public Counter? brawnCounter;

    private int _shownBrawns;

    public override void Init()
    {
        restartBtn.OnClickWithSound(Restart);
        homeBtn.OnClickWithSound(GoHome);
        Primary = restartBtn;
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        ShowBrawns();
        if (reasonLabel is { } reason)
        {
            var why = GameManager.Instance.LastLoss;
            reason.SceneObject.SetActive(why is not null);
            reason.Text = why?.Text(LanguageManager.mLanguage == Language.Chinese) ?? "";
        }

        BKMusic.Instance?.PlaySound(SoundNames.Lost);
        AdShow.AdLost();
        ClientIdeSystem.Control(ClientIde.ReqOperate, OperatePoint);
    }

    /// <summary>R and the gamepad's back button restart, as the restart button does; the brawn
    /// count follows prizes won while the panel is up.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (BrawnManager.Instance.Brawns != _shownBrawns)
        {
            ShowBrawns();
        }

        if (HasKeys && RestartKeys.Pressed(World.Input))
        {
            restartBtn?.Press();
        }
    }

    private void ShowBrawns()
    {
        _shownBrawns = BrawnManager.Instance.Brawns;
        brawnCounter?.SetValue(_shownBrawns);
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdInGame();
    }

    public void Restart() => LevelExits.Restart(World);

    public void GoHome() => LevelExits.GoHome(World);
}
