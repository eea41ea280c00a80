using Curbside.Engine.Core;
using Curbside.Game.Screens.Classic;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// Registers every scene of the game in build order: 0 "JPrivacyPolicy", 1 the start scene,
/// 2 "MainMenu", 3 "LoadScene", 4 "Gameplay", 5 "LoadHomeScene", then the classic screens:
/// 6 "SplashScreen", 7 "LevelSelection", 8 "PlayerSelection".
/// </summary>
public static class SceneBuildOrder
{
    public const int GameplayIndex = 4;

    /// <summary>
    /// Adds the scenes to <paramref name="catalog"/>. "Gameplay" is the level content's scene
    /// (<see cref="LevelSceneBuilder.Build(Scene)"/> unless <paramref name="buildGameplay"/> says
    /// otherwise) with the game scene's script added to it.
    /// </summary>
    public static void RegisterAll(SceneCatalog catalog, Action<Scene>? buildGameplay = null)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        FrontScenes.RegisterPrivacyPolicy(catalog);
        FrontScenes.RegisterStart(catalog);
        FrontScenes.RegisterMainMenu(catalog);
        FrontScenes.RegisterLoadScene(catalog);

        var build = buildGameplay ?? LevelSceneBuilder.Build;
        catalog.Add(SceneNames.Gameplay, scene =>
        {
            build(scene);
            FrontScenes.AddGameScene();
        });

        FrontScenes.RegisterLoadHomeScene(catalog);
        ClassicScreens.RegisterScenes(catalog);
    }
}
