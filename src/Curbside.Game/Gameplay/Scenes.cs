namespace Curbside.Game.Gameplay;

/// <summary>The classic layer's scenes; a screen holding a value loads the scene named like it.</summary>
public enum Scenes
{
    SplashScreen = 0,
    MainMenu = 1,
    LevelSelection = 2,
    PlayerSelection = 3,
    Gameplay = 4,
}
