using System.Globalization;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>A pill with an icon and an amount (coins, brawns); sits on the pill's root element.</summary>
public sealed class Counter : UiComponent
{
    public Image? Background { get; internal set; }

    public Image? Icon { get; internal set; }

    public Label? Value { get; internal set; }

    /// <summary>The amount as shown, in plain digits.</summary>
    public void SetValue(int amount) => SetText(amount.ToString(CultureInfo.InvariantCulture));

    public void SetText(string text)
    {
        if (Value is { } label)
        {
            label.Text = text;
        }
    }
}
