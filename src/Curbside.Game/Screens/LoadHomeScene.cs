using Curbside.Game.Screens.Front;

namespace Curbside.Game.Screens;

/// <summary>Script of "LoadHomeScene": the loading screen on the way back to the front end.</summary>
public sealed class LoadHomeScene : LoadingSceneScript
{
    protected override void Arrive() => World.Scenes.Load(SceneNames.MainMenu);
}
