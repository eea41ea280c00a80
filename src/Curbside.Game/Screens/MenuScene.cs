using Curbside.Engine.Core;
using Curbside.Game.Bridge;
using Curbside.Game.Screens.Classic;
using Curbside.Game.Screens.Front;
using Curbside.Game.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// Script of "MainMenu": the main panel, and half a second later the operation request 1. On the
/// classic route the scene shows the classic main menu instead.
/// </summary>
public sealed class MenuScene : Component
{
    public const float AdDelay = 0.5f;
    public const int OperatePoint = 1;

    protected override void OnStart()
    {
        World.Time.Scale = 1f;
        if (ClassicRoute.Active)
        {
            ClassicScreens.BuildMainMenu(World);
            return;
        }

        UIManager.Instance.ShowPanel<MainPanel>();
        Invoke(nameof(ShowAd), AdDelay);
    }

    public void ShowAd() => ClientIdeSystem.Control(ClientIde.ReqOperate, OperatePoint);
}
