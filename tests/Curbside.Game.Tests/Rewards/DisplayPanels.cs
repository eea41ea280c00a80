using Curbside.Engine.Core;
using Curbside.Game.Content.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Rewards;

/// <summary>Stand-ins for the displays the reward panels refresh, keyed by the same class names; each logs its refresh calls.</summary>
public abstract class DisplayPanel : BasePanel
{
    /// <summary>Every refresh of any display, in order, as "Class.Method".</summary>
    public static List<string> Log { get; } = new();

    public override void Init()
    {
    }

    protected void Record(string method) => Log.Add(GetType().Name + "." + method);

    public static void RegisterAll(ResourceRegistry resources)
    {
        Log.Clear();
        PanelKit.RegisterPanel(resources, PanelKit.PanelTemplate<MainPanel>(null, 200f, 100f));
        PanelKit.RegisterPanel(resources, PanelKit.PanelTemplate<ShopPanel>(null, 200f, 100f));
        PanelKit.RegisterPanel(resources, PanelKit.PanelTemplate<LevelPanel>(null, 200f, 100f));
    }
}

public sealed class MainPanel : DisplayPanel
{
    public void ChangeCoins() => Record(nameof(ChangeCoins));

    public void ChangeBrawn() => Record(nameof(ChangeBrawn));
}

public sealed class ShopPanel : DisplayPanel
{
    public void ChangeCoins() => Record(nameof(ChangeCoins));
}

public sealed class LevelPanel : DisplayPanel
{
    public void SetUnLockingStatus() => Record(nameof(SetUnLockingStatus));
}
