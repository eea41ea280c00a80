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
    // Made once per process: clips are never changed once made, so every world shares them.
    private static readonly Lazy<AudioClip> ButtonClip = new(() => SoundDesign.Renamed(SoundDesign.Click(), "Button"));
    private static readonly Lazy<AudioClip> LostClip = new(() => SoundDesign.Renamed(SoundDesign.LoseSting(), "Lost"));
    private static readonly Lazy<AudioClip> MusicClip = new(() => SoundDesign.Renamed(SongRenderer.Render(Songs.Menu), "MonsterBG"));
    private static readonly Lazy<AudioClip> LevelClip = new(() => SoundDesign.Renamed(SongRenderer.Render(Songs.Level), "LevelBG"));
    private static readonly Lazy<AudioClip> ClassicClip = new(() => SoundDesign.Renamed(SongRenderer.Render(Songs.Classic), "ClassicBG"));

    private static int _warmUpStarted;
    private static readonly Lazy<AudioClip> PopClip = new(() => SoundDesign.Pop("FDBtn"));
    private static readonly Lazy<AudioClip> WinClip = new(() => SoundDesign.Renamed(SoundDesign.Jingle(72, 76, 79, 84), "Win"));
    private static readonly Lazy<AudioClip> CoinClip = new(() => SoundDesign.Renamed(SoundDesign.CoinPickup(), "Coin"));
    private static readonly Lazy<AudioClip> TickClip = new(() => SoundDesign.Renamed(SoundDesign.WheelTick(), "Tick"));

    /// <summary>
    /// Synthesizes the effects and the music on a worker thread, so a host can start it while its
    /// window opens; whoever loads a sound first waits only for what is not made yet.
    /// </summary>
    public static Task WarmUp()
    {
        Interlocked.Exchange(ref _warmUpStarted, 1);
        return Task.Run(() =>
        {
            foreach (var clip in new[] { ButtonClip, CoinClip, WinClip, PopClip, MusicClip, LostClip, TickClip, LevelClip, ClassicClip })
            {
                _ = clip.Value;
            }
        });
    }

    /// <summary>True once a host started <see cref="WarmUp"/>: from then on music is waited for, not made where it is asked for.</summary>
    public static bool WarmingUp => Volatile.Read(ref _warmUpStarted) == 1;

    /// <summary>
    /// The levels' piece when it can be had without holding up the caller: made already, or made
    /// here when no warm-up runs (a headless host); null while the warm-up is still on it.
    /// </summary>
    public static AudioClip? LevelMusicIfReady() => LevelClip.IsValueCreated || !WarmingUp ? LevelClip.Value : null;

    /// <summary>Where the voice files are copied beside the app.</summary>
    public static string DefaultAssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets", "sounds");

    /// <summary>Every resource path registered by <see cref="Register"/>.</summary>
    public static IEnumerable<string> AllPaths =>
        new[] { SoundNames.Button, SoundNames.Lost, SoundNames.MonsterBG, SoundNames.LevelBG, SoundNames.ClassicBG, SoundNames.FDBtn, SoundNames.Win, SoundNames.Coin, SoundNames.Tick }.Concat(SoundNames.VoiceNames.Select(v => SoundNames.Folder + v));

    /// <summary>Registers every game sound; voice files are looked for in <paramref name="assetsFolder"/> (default beside the app).</summary>
    public static void Register(ResourceRegistry registry, string? assetsFolder = null)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var folder = assetsFolder ?? DefaultAssetsFolder;
        registry.Register(SoundNames.Button, () => ButtonClip.Value);
        registry.Register(SoundNames.Lost, () => LostClip.Value);
        registry.Register(SoundNames.MonsterBG, () => MusicClip.Value);
        registry.Register(SoundNames.LevelBG, () => LevelClip.Value);
        registry.Register(SoundNames.ClassicBG, () => ClassicClip.Value);
        registry.Register(SoundNames.FDBtn, () => PopClip.Value);
        registry.Register(SoundNames.Win, () => WinClip.Value);
        registry.Register(SoundNames.Coin, () => CoinClip.Value);
        registry.Register(SoundNames.Tick, () => TickClip.Value);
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
