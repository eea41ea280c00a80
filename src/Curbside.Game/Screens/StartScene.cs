using Curbside.Engine.Core;
using Curbside.Game.Screens.Front;
using Curbside.Game.UI;

namespace Curbside.Game.Screens;

/// <summary>Script of the start scene: the start panel with its bar, and the front end's music.</summary>
public sealed class StartScene : Component
{
    protected override void OnStart()
    {
        World.Time.Scale = 1f;
        UIManager.Instance.ShowPanel<StartPanel>();
        BKMusic.Instance?.PlayMusic(SoundNames.MonsterBG);
    }
}
