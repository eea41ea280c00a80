using Curbside.Engine.Input;
using Curbside.Engine.Storage;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Shop;
using Curbside.Game.Tests.Dialogs;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Shop;

/// <summary>The headless front end of <see cref="DialogRig"/> with the shop's template registered too.</summary>
internal sealed class ShopRig : IDisposable
{
    public ShopRig(Action<StoredSettings>? stored = null)
    {
        Dialogs = new DialogRig();
        stored?.Invoke(Settings);
        ShopTemplates.RegisterTemplates(Dialogs.World.Resources);
    }

    public DialogRig Dialogs { get; }

    public StoredSettings Settings => Dialogs.Profile.Settings;

    public ShopPanel Open() => Dialogs.Show<ShopPanel>();

    public int Key(int id) => Settings.GetInt(SkinKeys.KeyOf(id));

    /// <summary>The ids whose key holds 2.</summary>
    public int[] InUse() => Enumerable.Range(0, 8).Where(id => Key(id) == SkinKeys.InUse).ToArray();

    /// <summary>Which of price, buy, use and in-use the item shows.</summary>
    public static (bool Price, bool Buy, bool Use, bool Used) Shown(SkinItem item) =>
        (item.priceObj!.ActiveSelf, item.buyBtn.IsShown(), item.UseBtn.IsShown(), item.UsedBtn.IsShown());

    /// <summary>Holds a key for one frame, as a player's tap does.</summary>
    public void Tap(Key key)
    {
        Dialogs.World.Input.SetKey(key, true);
        Dialogs.Host.Step();
        Dialogs.World.Input.SetKey(key, false);
        Dialogs.Host.Step();
    }

    public void Dispose() => Dialogs.Dispose();
}
