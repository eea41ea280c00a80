using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Screens.LuckyBags;
using Curbside.Game.Screens.Offers;
using Curbside.Game.Screens.RewardGames;
using Curbside.Game.Screens.Shop;
using Curbside.Game.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// Every panel class of the game, written out: lookups by class name use this instead of searching
/// the assembly, which a trimmed or ahead-of-time build need not hold whole. A test keeps it
/// complete.
/// </summary>
public static class PanelClasses
{
    public static IReadOnlyList<Type> All { get; } =
    [
        typeof(ApologizeFDPanel),
        typeof(BrawnPanel),
        typeof(ExitPanel),
        typeof(FDPanel),
        typeof(FDYPanel),
        typeof(GamePanel),
        typeof(GetCoinsPanel),
        typeof(GirdPanel),
        typeof(LevelPanel),
        typeof(LoadPanel),
        typeof(LogoutPanel),
        typeof(LostPanel),
        typeof(MainPanel),
        typeof(MsgPanel),
        typeof(PackPanel),
        typeof(PausePanel),
        typeof(SettingPanel),
        typeof(ShopPanel),
        typeof(SidebarPanel),
        typeof(SignPanel),
        typeof(StartPanel),
        typeof(TipsPanel),
        typeof(TurnPanel),
        typeof(UnlockPanel),
        typeof(WinPanel),
    ];

    private static readonly Dictionary<string, Type> ByName = All.ToDictionary(type => type.Name, StringComparer.Ordinal);

    /// <summary>The panel class of that exact simple name, or null.</summary>
    public static Type? Find(string name) => ByName.GetValueOrDefault(name);

    public static bool IsPanel(Type type) => typeof(BasePanel).IsAssignableFrom(type) && ByName.ContainsKey(type.Name);
}
