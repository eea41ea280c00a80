using Curbside.Engine.Core;
using Curbside.Game.Bridge;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.InGame;
using Curbside.Game.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// Script of "Gameplay": the in-game panel as soon as the scene is made, the message panel with
/// the level's call to action when it first runs, and a second later the operation request 2.
/// Time is left to the level controller.
/// </summary>
public sealed class GameScene : Component
{
    public const float AdDelay = 1f;
    public const int OperatePoint = 2;
    public const string MessageChinese = "寻找逃离地点!尽快逃出这里!";
    public const string MessageEnglish = "Find a place to escape! Get out of here!";

    protected override void OnCreate() => UIManager.Instance.ShowPanel<GamePanel>();

    protected override void OnStart()
    {
        // Scheduled first: a message panel that fails to show must not cost the request.
        Invoke(nameof(ShowAd), AdDelay);
        var panel = UIManager.Instance.ShowPanel<MsgPanel>();
        if (panel.message is { } message)
        {
            message.Text = AdShow.AdFanYi(MessageChinese, MessageEnglish);
        }
    }

    public void ShowAd() => ClientIdeSystem.Control(ClientIde.ReqOperate, OperatePoint);
}
