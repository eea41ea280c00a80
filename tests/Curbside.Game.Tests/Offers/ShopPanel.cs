using Curbside.Engine.Core;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Offers;

/// <summary>A stand-in for the shop, under the shop's class name, that logs its coin refreshes.</summary>
public sealed class ShopPanel : BasePanel
{
    public int CoinRefreshes { get; private set; }

    public static void Register(ResourceRegistry resources) =>
        PanelKit.RegisterPanel(resources, PanelKit.PanelTemplate<ShopPanel>(null, 200f, 100f));

    public override void Init()
    {
    }

    public void ChangeCoins() => CoinRefreshes++;
}
