using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Bridge;
using Curbside.Game.Screens.InGame;
using Curbside.Game.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// Opens the operation event the Android side answered a request with: a copy of the matching
/// template as a child of this object, whose component shows the event's panel. The match is exact.
/// </summary>
public sealed class JOperateFunction : Component, IOperateReceiver
{
    /// <summary>The lucky-bag rain.</summary>
    public ObjectTemplate? LBR;

    /// <summary>The random-props bag.</summary>
    public ObjectTemplate? RP;

    /// <summary>The apology bag, opened for "Random props" over a lost level instead of <see cref="RP"/>.</summary>
    public ObjectTemplate? Apology;

    public void AcceptOperate(string type)
    {
        Log.Debug("接收到类型" + type + ",请求显示");
        if (type == JOperate.LBR)
        {
            Log.Debug("福袋雨事件处理");
            Open(LBR);
        }
        else if (type == JOperate.RP)
        {
            Log.Debug("随机道具事件处理");

            // A lost level gets the gentler bag: a lower goal, as a consolation.
            Open(Apology is not null && LostPanelShown() ? Apology : RP);
        }
    }

    private void Open(ObjectTemplate? template)
    {
        if (template is not null)
        {
            World.Instantiate(template, SceneObject);
        }
    }

    private static bool LostPanelShown() =>
        UIManager.Instance.panelDic.TryGetValue(nameof(LostPanel), out var lost) && lost is { IsDestroyed: false, IsActiveAndEnabled: true };
}
