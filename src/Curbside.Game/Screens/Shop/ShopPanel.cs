using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Input;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Content.Cars;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Offers;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Shop;

/// <summary>
/// The garage: the cars as items over several pages, bought with coins and put to use; the car in
/// use turns on a podium at the top. Ownership and the car in use live in the stored keys
/// "DashItemSkin" + id (0 for sale, 1 owned, 2 in use) and "CurrentSkinNum".
/// Its template is <see cref="ShopTemplates.ShopPanelTemplate"/>, beside it.
/// </summary>
public sealed class ShopPanel : BasePanel
{
    public Label? coins;
    public Button? CloseBtn;
    public Button? PrevBtn;
    public Button? NextBtn;
    public Button? GetCoinsBtn;

    /// <summary>Set by the template; the shop does not use it.</summary>
    public SceneObject? RoleForm;

    /// <summary>Every item of every page, in the order of their ids.</summary>
    public List<SkinItem> skinItems = new();

    public string SaveSkinName = SkinKeys.Prefix;

    /// <summary>The pages; exactly one shows at a time.</summary>
    public List<SceneObject> pages = new();

    public int pageIndex;

    /// <summary>The podium at the top, where the car in use turns.</summary>
    public CarStage? podium;

    /// <summary>The name of the car in use, beside the podium.</summary>
    public Label? inUseName;

    /// <summary>"1 / 2": which page shows.</summary>
    public Label? pageText;

    private Selectable? _focusedBefore;

    private StoredSettings Settings => World.Services.Get<StoredSettings>();

    public override void Init()
    {
        pageIndex = 0;
        ShowPage();

        ChangeCoins();
        CloseBtn.OnClickWithSound(Close);
        GetCoinsBtn.OnClickWithSound(() => UIManager.Instance.ShowPanel<GetCoinsPanel>());
        PrevBtn?.OnClick.AddListener(PagePrev);
        NextBtn?.OnClick.AddListener(PageNext);

        // The free car is in use until the player picks another. Should another car already be
        // in use (keys edited by hand), the free car is only owned, so one car stays in use.
        var settings = Settings;
        var freeKey = KeyOf(SkinKeys.FreeCar);
        if (settings.GetInt(freeKey) == SkinKeys.ForSale)
        {
            if (skinItems.Exists(item => item.id != SkinKeys.FreeCar && settings.GetInt(KeyOf(item.id)) == SkinKeys.InUse))
            {
                settings.SetInt(freeKey, SkinKeys.Owned);
            }
            else
            {
                settings.SetInt(freeKey, SkinKeys.InUse);
                settings.SetInt(SkinKeys.CurrentSkinNum, SkinKeys.FreeCar);
            }

            settings.Flush();
        }

        RefItem();
        Primary = FirstActionOnPage() ?? NextBtn;
        Back = CloseBtn;

        // Esc closes; the arrows stay among the cars and the page arrows, so right past the
        // next-page arrow turns the page instead of climbing to the corner.
        if (CloseBtn is { } close)
        {
            close.Navigable = false;
        }
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    /// <summary>The coin balance as plain decimal text; the free-coins panel calls this after paying.</summary>
    public void ChangeCoins() => coins.SetText(BrawnManager.Instance.Coins.ToString(CultureInfo.InvariantCulture));

    /// <summary>The shop shows no brawns.</summary>
    public void ChangeBrawn()
    {
    }

    /// <summary>Buys car <paramref name="id"/> when the coins reach its price; with too few the free-coins panel opens instead.</summary>
    public void Buy(int id)
    {
        DialogKit.ClickSound();
        if (Item(id) is not { } item)
        {
            return;
        }

        var settings = Settings;
        var key = KeyOf(item.id);
        if (settings.GetInt(key) is SkinKeys.Owned or SkinKeys.InUse)
        {
            // Its buy button is hidden once owned; paying again would also drop a car in use to merely owned.
            Log.Warning($"ShopPanel: car {id} is owned already; nothing bought");
            return;
        }

        var profile = BrawnManager.Instance;
        if (profile.Coins < item.price)
        {
            UIManager.Instance.ShowPanel<GetCoinsPanel>();
            return;
        }

        profile.DelCoins(item.price);
        settings.SetInt(key, SkinKeys.Owned);
        settings.Flush();

        PanelRefresh.MainCoins();
        ChangeCoins();
        RefItem();
    }

    /// <summary>Makes car <paramref name="id"/> the car in use: the next level drives it.</summary>
    public void Use(int id)
    {
        DialogKit.ClickSound();
        if (Item(id) is not { } item)
        {
            return;
        }

        var settings = Settings;
        if (item.id != SkinKeys.FreeCar && settings.GetInt(KeyOf(item.id)) is not (SkinKeys.Owned or SkinKeys.InUse))
        {
            // Its use button shows only once bought; a car for sale is not handed out.
            Log.Warning($"ShopPanel: car {id} is not owned; it cannot be put to use");
            return;
        }

        foreach (var each in skinItems)
        {
            var key = KeyOf(each.id);
            if (settings.GetInt(key) == SkinKeys.InUse)
            {
                settings.SetInt(key, SkinKeys.Owned);
            }
        }

        settings.SetInt(KeyOf(item.id), SkinKeys.InUse);
        settings.SetInt(SkinKeys.CurrentSkinNum, item.id);
        GameManager.Instance.CurrentPlayer = item.id;
        settings.Flush();
        RefItem();
    }

    /// <summary>Every item shows the state its key holds.</summary>
    public void RefItem()
    {
        var settings = Settings;
        foreach (var item in skinItems)
        {
            item.UpdateState(settings.GetInt(KeyOf(item.id)));
        }

        ShowCarInUse();
    }

    public void PagePrev()
    {
        pageIndex--;
        if (pageIndex < 0)
        {
            pageIndex = pages.Count - 1;
        }

        TurnedPage();
    }

    public void PageNext()
    {
        pageIndex++;
        if (pageIndex >= pages.Count)
        {
            pageIndex = 0;
        }

        TurnedPage();
    }

    /// <summary>
    /// While the shop has the keys: Page Up / Page Down and the bumpers turn the pages, and so do
    /// left and right once the focus has nowhere further to go that way. Esc and gamepad B press
    /// the close button through the panel's focus scope.
    /// </summary>
    protected override void OnUpdate()
    {
        var focused = World.Ui.Focused;
        var stuck = ReferenceEquals(focused, _focusedBefore);
        _focusedBefore = focused;
        if (!ReferenceEquals(World.Ui.TopFocusScope, Focus))
        {
            return;
        }

        var input = World.Input;
        if (input.WasKeyPressed(Key.PageDown) || input.WasGamepadButtonPressed(GamepadButton.RightBumper)
            || (stuck && (input.WasKeyPressed(Key.Right) || input.WasGamepadButtonPressed(GamepadButton.DPadRight))))
        {
            PageNext();
            FocusPage();
        }
        else if (input.WasKeyPressed(Key.PageUp) || input.WasGamepadButtonPressed(GamepadButton.LeftBumper)
            || (stuck && (input.WasKeyPressed(Key.Left) || input.WasGamepadButtonPressed(GamepadButton.DPadLeft))))
        {
            PagePrev();
            FocusPage();
        }
    }

    private static void Close() => UIManager.Instance.HidePanel<ShopPanel>();

    // The first buy or use button of the page in view: what a player most likely wants next.
    private Button? FirstActionOnPage() =>
        skinItems.Where(item => item.SceneObject.ActiveInHierarchy)
            .SelectMany(item => new[] { item.buyBtn, item.UseBtn })
            .FirstOrDefault(button => button is { SceneObject.ActiveInHierarchy: true });

    private void FocusPage()
    {
        if ((FirstActionOnPage() ?? NextBtn) is { } button)
        {
            World.Ui.SetFocus(button);
        }
    }

    private string KeyOf(int id) => SkinKeys.KeyOf(id, SaveSkinName);

    private SkinItem? Item(int id)
    {
        if (id >= 0 && id < skinItems.Count && skinItems[id] is { } item)
        {
            return item;
        }

        Log.Warning($"ShopPanel: no car {id} among the {skinItems.Count} items");
        return null;
    }

    private void TurnedPage()
    {
        ShowPage();
        AdShow.AdLevelChoose();
    }

    private void ShowPage()
    {
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i]?.SetActive(false);
        }

        if (pageIndex >= 0 && pageIndex < pages.Count)
        {
            pages[pageIndex]?.SetActive(true);
        }

        pageText.SetText((pageIndex + 1).ToString(CultureInfo.InvariantCulture) + " / " + pages.Count.ToString(CultureInfo.InvariantCulture));
    }

    // The podium shows what the keys say is in use, the car a level would drive.
    private void ShowCarInUse()
    {
        var inUse = SkinKeys.CarInUse(Settings, skinItems.Count);
        if (inUse < 0 || inUse >= CarCatalog.Count)
        {
            return;
        }

        var car = CarCatalog.Get(inUse);
        podium?.Show(car);
        inUseName.SetText(Texts.T(car.ChineseName, car.Name));
    }
}
