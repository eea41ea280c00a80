using Curbside.Game.Bridge;

namespace Curbside.Game.Screens.Offers;

/// <summary>A short alert in both languages; the one of the language fixed at launch shows.</summary>
public readonly record struct Notice(string Chinese, string English)
{
    public void Show() => AdShow.AdAlert(Chinese, English);
}
