/*
 * Plays the real route through menus and levels on a headless rig and reads the sound mixer to see
 * what is heard. Music is checked as state, through the looping voices that are not paused; stings
 * and crashes are checked as events, through a VoiceStarted handler that is added once the level
 * is running. Scene changes take many steps, so each test runs the host until the wanted scene is
 * active and a little longer before it looks.
 */
using Curbside.Engine.Sound;
using Curbside.Engine.UI;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Gameplay;
using Curbside.Game.Screens.Classic;
using Curbside.Game.Screens.Front;
using Curbside.Game.Tests.Front;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Audio;

/// <summary>The music of the menus, the levels and the classic route, one at a time; one sting per outcome; the crash of a hazard.</summary>
[Collection(GameStatics.Name)]
public sealed class LevelSoundTests
{
    [Fact]
    public void A_level_plays_its_own_piece_holding_the_menu_tune_and_hands_it_back_at_home()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        // The voice itself is kept, not just its name, so the end of the test can tell a resumed
        // tune from a new voice playing the same clip.
        var menuMusic = SoundMixer.For(rig.World).Voices.Single(v => v.Loop && !v.IsPaused);
        Assert.Equal("MonsterBG", menuMusic.Clip.Name);

        rig.World.Scenes.Load(SceneNames.LoadScene);
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay, 600);
        rig.Host.RunFor(1f);

        var music = Assert.Single(MusicVoices(rig));
        Assert.Equal("LevelBG", music.Clip.Name);
        Assert.True(menuMusic.IsPaused);
        // Read while the voice is paused in the level; on return the position must not be behind
        // this.
        var held = menuMusic.Position;

        rig.World.Scenes.Load(SceneNames.LoadHomeScene);
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.MainMenu, 600);
        rig.Host.Step(2);
        Assert.Same(menuMusic, Assert.Single(MusicVoices(rig)));
        Assert.True(menuMusic.Position >= held, "the menu tune should go on where the level held it, not restart");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_outcome_plays_one_sting_and_holds_the_music(bool won)
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        rig.World.Scenes.Load(SceneNames.LoadScene);
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay, 600);
        rig.Host.RunFor(1f);
        var started = new List<string>();
        // Added after the level has settled, so sounds from the menu and the level's start are not
        // in the list.
        SoundMixer.For(rig.World).VoiceStarted += v => started.Add(v.Clip.Name);

        var game = GameManager.Instance;
        if (won)
        {
            // Bounded so that a task that fails to lower Objectives ends in a failed assertion and
            // not in an endless loop.
            for (var i = 0; i < 10 && game.Objectives > 0; i++)
            {
                game.TaskComplete();
            }
        }
        else
        {
            game.GameLoose(0);
        }

        // Long enough for a second sting, or music that resumes too early, to show up.
        rig.Host.RunFor(6f);

        string[] stings = ["Win", "Jingle", "Lost", "LoseSting"];
        // Keeps repeats and their order, so the same sting played twice fails as surely as a wrong
        // one.
        var played = started.Where(stings.Contains).ToList();
        Assert.Equal([won ? "Win" : "Lost"], played);
        Assert.Empty(MusicVoices(rig));
    }

    [Fact]
    public void The_classic_route_has_its_own_tune_and_leaving_it_brings_the_menu_tune_back()
    {
        using var rig = new FrontRig();
        var main = rig.LaunchToMainPanel();

        Assert.True(rig.Click(main.classicBtn!));
        // Going home leads to the same scene name, so the name alone does not show that the
        // classic menu is open; its instance does.
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.MainMenu && Tarn_MainMenu.instance is not null, 2000);
        rig.Host.Step(2);
        Assert.Equal("ClassicBG", Assert.Single(MusicVoices(rig)).Clip.Name);

        Assert.True(rig.Click(Tarn_MainMenu.instance!.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "BackButton")));
        rig.Host.RunUntil(() => rig.Panel<MainPanel>() is { IsActiveAndEnabled: true }, 2000);
        rig.Host.Step(2);
        Assert.Equal("MonsterBG", Assert.Single(MusicVoices(rig)).Clip.Name);
    }

    [Fact]
    public void Driving_into_a_hazard_crashes_at_full_volume()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        // Set before the scene is loaded so that this level opens. The level must hold a
        // Tarn_Fail, or First() below throws.
        GameManager.Instance.CurrentLevel = 8;
        rig.World.Scenes.Load(SceneNames.LoadScene);
        // The wait includes the selected car, which is used below and may not be there as soon as
        // the scene is active.
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay && Tarn_GameController.instance is { SelectedCar: not null }, 2000);
        rig.Host.RunFor(0.5f);
        var started = new List<(string Clip, float Volume)>();
        SoundMixer.For(rig.World).VoiceStarted += v => started.Add((v.Clip.Name, v.VolumeScale));

        var car = Tarn_GameController.instance!.SelectedCar!;
        var hazard = rig.World.FindObjectsOfType<Tarn_Fail>().First().SceneObject;
        // Puts the car straight onto the hazard, so the test does not depend on steering or on the
        // level's layout.
        car.Placement.Position = hazard.Placement.Position;
        rig.Host.RunFor(0.3f);

        Assert.True(GameManager.Instance.IsLost);
        // The car stays near the hazard for several steps, yet the crash must count once.
        Assert.Equal(1, car.GetComponent<ImpactFeedback>()!.Crashes);
        Assert.Contains(("Crash", 1f), started);
    }

    /// <summary>
    /// Names the music clips because other sounds may loop too. A new piece of music has to be
    /// added here, or these tests will not see it.
    /// </summary>
    private static List<SoundVoice> MusicVoices(FrontRig rig) =>
        SoundMixer.For(rig.World).Voices.Where(v => v.Loop && !v.IsPaused && v.Clip.Name is "MonsterBG" or "LevelBG" or "ClassicBG").ToList();
}
