namespace Curbside.Game.Screens.LuckyBags;

/// <summary>Shows the lucky-bag rain; on the object tagged "FDY".</summary>
public sealed class FDYScene : LuckyBagScene<FDYPanel>
{
}
