using Curbside.Engine.Core;
using Curbside.Game.Screens.Front;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// Registers every scene of the game in build order: 0 "JPrivacyPolicy", 1 the start scene,
/// 2 "MainMenu", 3 "LoadScene", 4 "Gameplay", 5 "LoadHomeScene".
/// </summary>
public static class GameScenes
{
    public const int GameplayIndex = 4;

    /// <summary>
    /// Adds the scenes to <paramref name="catalog"/>. <paramref name="registerGameplay"/> adds the
    /// "Gameplay" scene (the gameplay content's builder); without it a stand-in holding only the
    /// game scene's script is registered.
    /// </summary>
    public static void RegisterAll(SceneCatalog catalog, Action<SceneCatalog>? registerGameplay = null)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        FrontScenes.RegisterPrivacyPolicy(catalog);
        FrontScenes.RegisterStart(catalog);
        FrontScenes.RegisterMainMenu(catalog);
        FrontScenes.RegisterLoadScene(catalog);

        (registerGameplay ?? FrontScenes.RegisterGameplayStandIn)(catalog);
        if (!catalog.TryGet(FrontSceneNames.Gameplay, out var gameplay) || gameplay.BuildIndex != GameplayIndex)
        {
            throw new InvalidOperationException($"The gameplay registration must add exactly the scene \"{FrontSceneNames.Gameplay}\" (build index {GameplayIndex})");
        }

        FrontScenes.RegisterLoadHomeScene(catalog);
    }
}
