namespace Curbside.Game.Screens.Front;

/// <summary>
/// Class names of the panels the front end opens but that are not part of the game: they are
/// opened by name, which ends in the panel manager's missing-template error.
/// </summary>
internal static class PanelNames
{
    public const string ShopPanel = "ShopPanel";
}
