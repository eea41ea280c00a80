using Curbside.Engine.Sound;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Front;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Audio;

/// <summary>A level reached through the menus: one tune at a time and one sting per outcome.</summary>
[Collection(GameStatics.Name)]
public sealed class LevelSoundTests
{
    [Fact]
    public void A_level_keeps_the_menu_tune_as_its_only_music_and_hands_it_back_at_home()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        var menuMusic = SoundMixer.For(rig.World).Voices.Single(v => v.Loop && !v.IsPaused);
        var position = menuMusic.Position;

        rig.World.Scenes.Load(SceneNames.LoadScene);
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay, 600);
        rig.Host.RunFor(1f);

        var music = MusicVoices(rig);
        Assert.Single(music);
        Assert.Same(menuMusic, music[0]);
        Assert.True(music[0].Position > position, "the menu tune should play on, not restart");

        rig.World.Scenes.Load(SceneNames.LoadHomeScene);
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.MainMenu, 600);
        rig.Host.Step(2);
        Assert.Same(menuMusic, Assert.Single(MusicVoices(rig)));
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
        SoundMixer.For(rig.World).VoiceStarted += v => started.Add(v.Clip.Name);

        var game = GameManager.Instance;
        if (won)
        {
            for (var i = 0; i < 10 && game.Objectives > 0; i++)
            {
                game.TaskComplete();
            }
        }
        else
        {
            game.GameLoose(0);
        }

        rig.Host.RunFor(6f);

        string[] stings = ["Win", "Jingle", "Lost", "LoseSting"];
        var played = started.Where(stings.Contains).ToList();
        Assert.Equal([won ? "Win" : "Lost"], played);
        Assert.Empty(MusicVoices(rig));
    }

    private static List<SoundVoice> MusicVoices(FrontRig rig) =>
        SoundMixer.For(rig.World).Voices.Where(v => v.Loop && !v.IsPaused && v.Clip.Name is "MonsterBG" or "MusicLoop").ToList();
}
