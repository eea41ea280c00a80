namespace Curbside.Game.Screens.LuckyBags;

/// <summary>Shows the apology bag; on the object tagged "FD".</summary>
public sealed class ApologizeFDScene : LuckyBagScene<ApologizeFDPanel>
{
}
