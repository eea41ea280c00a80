using Curbside.Engine.Core;
using Curbside.Engine.Vehicles;
using Curbside.Game.Bridge;
using Curbside.Game.Gameplay;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.InGame;
using Curbside.Game.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// Script of "Gameplay": the in-game panel as soon as the scene is made, the message panel with
/// the level's call to action and what each star takes when it first runs, and a second later
/// the operation request 2.
/// Time is left to the level controller, except that while the message is up the countdown
/// waits and the car takes no controls: the level begins when the player closes it.
/// </summary>
public sealed class GameScene : Component
{
    public const float AdDelay = 1f;
    public const int OperatePoint = 2;
    public const string MessageChinese = "寻找逃离地点!尽快逃出这里!";
    public const string MessageEnglish = "Find a place to escape! Get out of here!";

    private MsgPanel? _notice;
    private bool _starNeedsShown;

    /// <summary>The opening message is still up, holding the car and the countdown.</summary>
    public bool NoticeHolding => _notice is not null;

    /// <summary>The script of the game scene now loaded, if any.</summary>
    public static GameScene? Current { get; private set; }

    protected override void OnCreate()
    {
        Current = this;
        UIManager.Instance.ShowPanel<GamePanel>();
    }

    protected override void OnStart()
    {
        // Scheduled first: a message panel that fails to show must not cost the request.
        Invoke(nameof(ShowAd), AdDelay);
        var panel = UIManager.Instance.ShowPanel<MsgPanel>();
        if (panel.message is { } message)
        {
            message.Text = AdShow.AdFanYi(MessageChinese, MessageEnglish);
        }

        _notice = panel;
        Hold();
    }

    // Every frame while the message is up: the level controller may set up its car and countdown
    // after this scene script started, and must not slip out from under the hold.
    protected override void OnUpdate()
    {
        if (_notice is null)
        {
            return;
        }

        if (_notice is { IsDestroyed: false, Focus.IsActiveAndEnabled: true })
        {
            Hold();
        }
        else
        {
            Release();
        }
    }

    protected override void OnDestroy()
    {
        Release();
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    private void Hold()
    {
        if (Tarn_GameController.instance is not { IsDestroyed: false } controller)
        {
            return;
        }

        if (controller.isTimerEnabled)
        {
            // The countdown's steps are skipped while held, the first one too: without this the
            // label would read zero under the notice.
            controller.ShowTimeLeft();
        }

        // The notice also says what each star takes, once the controller knows its level.
        if (!_starNeedsShown && _notice is { } notice && controller.CurrentLevelData is { } level)
        {
            notice.ShowStarNeeds((level.Minutes * 60) + level.Seconds, level.isTimeBased);
            notice.ShowControls(Controls.NeededMost(level.StartsOnFoot, level.UsesNitro));
            _starNeedsShown = true;
        }

        controller.TimerPaused = true;
        // The player's hands only: the level's own switches (a driver still on foot has the car's
        // controls off) stay as the level set them.
        VehicleInput.Of(World).PlayerEnabled = false;
    }

    private void Release()
    {
        if (_notice is null)
        {
            return;
        }

        _notice = null;
        if (Tarn_GameController.instance is { IsDestroyed: false } controller && !GameManager.Instance.IsLost)
        {
            controller.TimerPaused = false;
        }

        VehicleInput.Of(World).PlayerEnabled = true;
    }

    public void ShowAd() => ClientIdeSystem.Control(ClientIde.ReqOperate, OperatePoint);
}
