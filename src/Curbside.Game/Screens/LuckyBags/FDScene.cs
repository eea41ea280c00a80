namespace Curbside.Game.Screens.LuckyBags;

/// <summary>Shows the random-props bag; on the object tagged "FD".</summary>
public sealed class FDScene : LuckyBagScene<FDPanel>
{
}
