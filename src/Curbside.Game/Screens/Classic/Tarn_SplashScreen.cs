using System.Collections;
using Curbside.Engine.Core;
using Curbside.Engine.Scheduling;
using Curbside.Engine.Sound;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;

namespace Curbside.Game.Screens.Classic;

/// <summary>
/// The classic route's first screen: makes sure the save record is loaded, applies its sound
/// switch, waits <see cref="WaitTime"/> seconds of game time and loads <see cref="NextScene"/>.
/// </summary>
public sealed class Tarn_SplashScreen : Component
{
    public Scenes NextScene = Scenes.SplashScreen;

    public float WaitTime;

    protected override void OnStart()
    {
        World.Time.Scale = 1f;
        ClassicRoute.EnsureInitialized();
        StartRoutine(StartGame());
        SoundListener.Paused = !SaveData.Instance.IsSoundOn;
    }

    private IEnumerator StartGame()
    {
        yield return Wait.Seconds(WaitTime);
        World.Scenes.Load(NextScene.ToString());
    }
}
