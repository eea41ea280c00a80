using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Shop;

/// <summary>
/// One car of the shop: its price with a buy button while it is for sale, a use button once it is
/// owned, an in-use mark while it is the car in use. Its <see cref="id"/> is its position in the
/// shop's list and the suffix of its stored key. Built by <see cref="ShopTemplates"/>, beside it.
/// </summary>
public sealed class SkinItem : Component
{
    public int id;
    public int price;

    /// <summary>Last state shown: 0 for sale, 1 owned, 2 in use.</summary>
    public int state;

    public SceneObject? priceObj;
    public Label? priceText;
    public Button? buyBtn;
    public Button? UseBtn;

    /// <summary>The in-use mark: a button with no handler.</summary>
    public Button? UsedBtn;

    /// <summary>
    /// Shows the buttons of <paramref name="value"/>: 0 price and buy, 1 use, 2 the in-use mark.
    /// Any other value (a key nobody wrote) leaves the item as it was.
    /// </summary>
    public void UpdateState(int value)
    {
        state = value;
        switch (value)
        {
            case 0:
                Show(price: true, buy: true, use: false, used: false);
                break;
            case 1:
                Show(price: false, buy: false, use: true, used: false);
                break;
            case 2:
                Show(price: false, buy: false, use: false, used: true);
                break;
        }
    }

    protected override void OnStart()
    {
        priceText.SetText("X" + price.ToString(CultureInfo.InvariantCulture));
        buyBtn?.OnClick.AddListener(() => UIManager.Instance.GetPanel<ShopPanel>().Buy(id));
        UseBtn?.OnClick.AddListener(() => UIManager.Instance.GetPanel<ShopPanel>().Use(id));
    }

    private void Show(bool price, bool buy, bool use, bool used)
    {
        priceObj?.SetActive(price);
        buyBtn.SetShown(buy);
        UseBtn.SetShown(use);
        UsedBtn.SetShown(used);
    }
}
