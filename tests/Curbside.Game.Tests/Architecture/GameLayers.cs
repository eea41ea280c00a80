namespace Curbside.Game.Tests.Architecture;

/// <summary>
/// The layers of the game assembly, bottom to top: the one list of them (the README's layout shows
/// the same). A folder belongs to the first entry that is it or one of its parents; a folder may use
/// its own layer and those below, never one above. The screens' sub-folders are one feature layer
/// and may use each other.
/// </summary>
public static class GameLayers
{
    public static readonly string[][] BottomToTop =
    [
        // Scene and sound names, the language choice, the painted icons.
        [FolderGraph.RootFolder, "Languages", "Content/Pictures"],
        // The native bridge, its messages and the channel settings.
        ["Bridge"],
        // Coins, brawns, levels and the save file.
        ["Profile"],
        // The panel manager, the look and dialog kits, the audio player.
        ["UI"],
        // The self-drawn native and icon ads.
        ["Ads"],
        ["Content/Effects", "Content/Sounds"],
        ["Content/Cars"],
        ["Content/Levels"],
        // The level controller, its records and triggers.
        ["Gameplay"],
        // Scene scripts and every panel, the classic screens among them.
        ["Screens"],
        // The composition: scene builders, then the autopilot that plays them.
        ["Content/Scenes"],
        ["Autopilot"],
        // What a launch asks for: the first scene, a level or panel straight away, the autoplays.
        ["Launch"],
    ];

    /// <summary>The layer index of <paramref name="folder"/>, or -1 when no entry holds it.</summary>
    public static int LayerOf(string folder)
    {
        for (var i = 0; i < BottomToTop.Length; i++)
        {
            if (BottomToTop[i].Any(entry => folder == entry || folder.StartsWith(entry + "/", StringComparison.Ordinal)))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The screens' sub-folders count as one folder.</summary>
    public static string Fold(string folder) =>
        folder.StartsWith("Screens/", StringComparison.Ordinal) ? "Screens" : folder;
}
