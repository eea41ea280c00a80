using Curbside.Engine.Diagnostics;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Front;

namespace Curbside.Game.Screens;

/// <summary>Script of "LoadScene": the loading screen on the way into a level.</summary>
public sealed class LoadScene : LoadingSceneScript
{
    public const string LevelLine = "关卡:";

    protected override void Arrive()
    {
        Log.Debug(LevelLine + BrawnManager.Instance.tempLevelId);
        World.Scenes.Load(SceneNames.Gameplay);
    }
}
