using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Sound;
using Curbside.Game.UI;

namespace Curbside.Game.Content.Sounds;

/// <summary>Builds the audio player object of the first scene, as the scene data would have it.</summary>
public static class AudioPlayerSetup
{
    public const string ObjectName = "BKMusic";

    /// <summary>Preset clips by index: 0 click, 1 coin, 2 win jingle (the win panel's), 3 lucky-bag pop.</summary>
    public static readonly IReadOnlyList<string> PresetClips = [SoundNames.Button, SoundNames.Coin, SoundNames.Win, SoundNames.FDBtn];

    public const int WinPreset = 2;

    /// <summary>
    /// Creates the object with a looping music source, the preset sources and the voice names, then
    /// the player itself (which sets itself as <see cref="BKMusic.Instance"/>). The game's sounds
    /// must already be registered in <paramref name="world"/>'s resources.
    /// </summary>
    public static BKMusic Create(World world, Action<BKMusic>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var obj = world.CreateObject(ObjectName);
        // Music sits above effects when voices run short.
        var music = obj.AddComponent<SoundSource>(s =>
        {
            s.Loop = true;
            s.Priority = 0;
        });
        var presets = new List<SoundSource>();
        foreach (var path in PresetClips)
        {
            var clip = world.Resources.Load<AudioClip>(path);
            presets.Add(obj.AddComponent<SoundSource>(s => s.Clip = clip));
        }

        return obj.AddComponent<BKMusic>(player =>
        {
            player.bgmSource = music;
            player.BtnSources = presets;
            player.talkVoiceRes = SoundNames.VoiceNames.ToArray();
            configure?.Invoke(player);
        });
    }
}
