using Curbside.Engine.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.InGame;

/// <summary>
/// The overlay of a running level: pause and settings buttons. Shows and hides at once, without a fade.
/// Esc, P and the gamepad's start button press pause; so does the window losing the focus while
/// the level's clock runs, so the level is not lost while the player is in another window.
/// Its template is <see cref="InGamePanelTemplates.GamePanelTemplate"/>, beside it.
/// </summary>
public sealed class GamePanel : BasePanel
{
    public Button? pauseBtn;
    public Button? settingBtn;

    public override void Init()
    {
        pauseBtn.OnClickWithSound(() => UIManager.Instance.ShowPanel<PausePanel>());
        settingBtn.OnClickWithSound(PanelOpener.Show<SettingPanel>);
        // The arrows and Space drive the car here, so this panel holds no focus; Esc pauses.
        Back = pauseBtn;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // From the first frame, before the set-up below runs: no focus ring on the head-up display.
        Focus.Navigable = false;
    }

    /// <summary>P and the gamepad's start button pause too, while nothing is shown over this panel.</summary>
    protected override void OnUpdate()
    {
        var input = World.Input;
        if (!input.WindowFocused && LevelRunning())
        {
            // Not a press: no click sound for a pause the player did not make by hand.
            UIManager.Instance.ShowPanel<PausePanel>();
            return;
        }

        if (Controls.Pause.Pressed(input)
            && ReferenceEquals(World.Ui.TopFocusScope, Focus))
        {
            pauseBtn?.Press();
        }
    }

    // The clock runs and the level is still open: not under the opening notice, not at its end,
    // not already paused. A settings panel over the running level pauses too.
    private bool LevelRunning() =>
        World.Time.Scale > 0f
        && Tarn_GameController.instance is { IsDestroyed: false, OutcomeStarted: false }
        && !GameManager.Instance.IsLost
        && GameScene.Current is not { IsDestroyed: false, NoticeHolding: true };

    public override void ShowPanel() => SceneObject.SetActive(true);

    public override void HidePanel(Action? cellBack)
    {
        SceneObject.SetActive(false);
        base.HidePanel(cellBack);
    }
}
