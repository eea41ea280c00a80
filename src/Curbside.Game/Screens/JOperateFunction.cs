using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Bridge;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Screens.LuckyBags;
using Curbside.Game.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// Opens the operation event the Android side answered a request with: a copy of the matching
/// template as a child of this object, whose component shows the event's panel. The match is exact.
/// Every answer is logged when it comes; its event waits in <see cref="WaitingEvents"/> until the
/// player is between plays (never in a level, never over a dialog), and events open one at a time
/// in the order their answers came.
/// </summary>
public sealed class JOperateFunction : Component, IOperateReceiver
{
    public const string WaitLine = "Operation event waits until the player is free: ";
    public const string OpenLine = "Operation event opens: ";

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
            Wait(LBR, type);
        }
        else if (type == JOperate.RP)
        {
            Log.Debug("随机道具事件处理");

            // A lost level gets the gentler bag: a lower goal, as a consolation. Chosen now, while
            // the loss is on screen, though the bag itself opens later.
            Wait(Apology is not null && LostPanelShown() ? Apology : RP, type);
        }
    }

    protected override void OnUpdate() => OpenNextIfFree();

    private void Wait(ObjectTemplate? template, string type)
    {
        if (template is null)
        {
            return;
        }

        var waiting = WaitingEvents.Of(World);
        waiting.Add(template, type);
        OpenNextIfFree();
        if (waiting.Count > 0)
        {
            Log.Debug(WaitLine + type);
        }
    }

    // One event at a time: the next opens once the last one's object has gone. The queue is looked
    // at first: it is empty in nearly every frame, and the free-player check walks the scene.
    private bool OpenNextIfFree()
    {
        var waiting = WaitingEvents.Of(World);
        if (waiting.Count == 0 || !WaitingEvents.PlayerIsFree(World) || !waiting.TryTake(out var template, out var type))
        {
            return false;
        }

        Log.Debug(OpenLine + type);
        World.Instantiate(template, SceneObject);
        return true;
    }

    private static bool LostPanelShown() =>
        UIManager.Instance.panelDic.TryGetValue(nameof(LostPanel), out var lost) && lost is { IsDestroyed: false, IsActiveAndEnabled: true };
}
