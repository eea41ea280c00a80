using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Content.Sounds;

/// <summary>
/// The game's sound resources. Effects and music are made by code on first load; the voice lines
/// are small WAV files next to the app, with a synthesized chirp when a file is missing.
/// </summary>
public static class GameSounds
{
    /// <summary>Where the voice files are copied beside the app.</summary>
    public static string DefaultAssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets", "sounds");

    /// <summary>Every resource path registered by <see cref="Register"/>.</summary>
    public static IEnumerable<string> AllPaths =>
        new[] { SoundNames.Button, SoundNames.Lost, SoundNames.MonsterBG, SoundNames.FDBtn, SoundNames.Win, SoundNames.Coin, SoundNames.Tick }.Concat(SoundNames.VoiceNames.Select(v => SoundNames.Folder + v));

    /// <summary>Registers every game sound; voice files are looked for in <paramref name="assetsFolder"/> (default beside the app).</summary>
    public static void Register(ResourceRegistry registry, string? assetsFolder = null)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var folder = assetsFolder ?? DefaultAssetsFolder;
        registry.Register(SoundNames.Button, () => SoundDesign.Renamed(SoundDesign.Click(), "Button"));
        registry.Register(SoundNames.Lost, () => SoundDesign.Renamed(SoundDesign.LoseSting(), "Lost"));
        registry.Register(SoundNames.MonsterBG, () => SoundDesign.Renamed(SoundDesign.MusicLoop(), "MonsterBG"));
        registry.Register(SoundNames.FDBtn, () => SoundDesign.Pop("FDBtn"));
        registry.Register(SoundNames.Win, () => SoundDesign.Renamed(SoundDesign.Jingle(72, 76, 79, 84), "Win"));
        registry.Register(SoundNames.Coin, () => SoundDesign.Renamed(SoundDesign.CoinPickup(), "Coin"));
        registry.Register(SoundNames.Tick, () => SoundDesign.Renamed(SoundDesign.WheelTick(), "Tick"));
        for (var i = 0; i < SoundNames.VoiceNames.Count; i++)
        {
            var name = SoundNames.VoiceNames[i];
            var variant = i;
            registry.Register(SoundNames.Folder + name, () => LoadVoice(folder, name, variant));
        }
    }

    /// <summary>The voice file <paramref name="name"/>.wav from the folder, or a chirp (with a warning) when it is missing or unreadable.</summary>
    public static AudioClip LoadVoice(string folder, string name, int variant)
    {
        var path = Path.Combine(folder, name + ".wav");
        try
        {
            return WavCodec.Read(File.ReadAllBytes(path), name);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Voice line {path} not loaded ({e.Message}); a chirp stands in");
            return SoundDesign.Chirp(variant, name);
        }
    }
}
