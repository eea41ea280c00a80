using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.Screens.Classic;

/// <summary>
/// Keeps the free spin's close button from being pressed while a spin runs. The spin button is
/// out of play then, so the keys' focus falls to the close button and a second Enter would shut
/// the panel and hide the prize it is about to show.
/// </summary>
public sealed class SpinCloseHold : Component
{
    public TimedReward? Spin;
    public Button? Close;

    protected override void OnUpdate()
    {
        if (Spin is not null && Close is not null)
        {
            Close.Interactable = !Spin.IsSpinning;
        }
    }
}
