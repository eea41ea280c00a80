using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.InGame;

/// <summary>
/// Stops the level while shown; restart (one brawn), home or resume.
/// Its template is <see cref="InGamePanelTemplates.PausePanelTemplate"/>, beside it.
/// </summary>
public sealed class PausePanel : BasePanel
{
    public Button? restartBtn;
    public Button? homeBtn;
    public Button? resumeBtn;

    /// <summary>The brawns left, refreshed on every show.</summary>
    public Counter? brawnCounter;

    public override void Init()
    {
        restartBtn.OnClickWithSound(Restart);
        homeBtn.OnClickWithSound(GoHome);
        resumeBtn.OnClickWithSound(Resume);
        Primary = resumeBtn;
        Back = resumeBtn;
    }

    /// <summary>P and the gamepad's start button resume, as they paused; R and the gamepad's back button restart.</summary>
    protected override void OnUpdate()
    {
        var input = World.Input;
        if (!HasKeys)
        {
            return;
        }

        if (Controls.Pause.Pressed(input))
        {
            resumeBtn?.Press();
        }
        else if (RestartKeys.Pressed(input))
        {
            restartBtn?.Press();
        }
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        brawnCounter?.SetValue(BrawnManager.Instance.Brawns);
        World.Time.Scale = 0f;
        AdShow.AdPause();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        World.Time.Scale = 1f;
        AdShow.AdInGame();
    }

    public void Restart() => LevelExits.Restart(World);

    public void GoHome() => LevelExits.GoHome(World);

    /// <summary>Hides the panel; its hide lets time run again.</summary>
    public void Resume() => UIManager.Instance.HidePanel<PausePanel>();
}
