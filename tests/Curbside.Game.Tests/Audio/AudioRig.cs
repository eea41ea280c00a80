using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Sound;
using Curbside.Game.Content.Sounds;
using Curbside.Game.Profile;
using Curbside.Game.Tests.Profile;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Audio;

/// <summary>
/// A headless game whose first scene holds the audio player built from the game's sounds, with
/// the profile bound to fresh stored settings and a recording Android side.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    public const string FirstScene = "First";
    public const string SecondScene = "Second";

    private readonly bool _ownsProfile;

    public AudioRig(Action<BKMusic>? configure = null, ProfileFixture? profile = null, Action<ResourceRegistry>? resources = null)
    {
        _ownsProfile = profile is null;
        Profile = profile ?? new ProfileFixture();

        // A borrowed profile keeps its bindings; only an earlier rig's player goes.
        BKMusic.Instance = null;
        Host = new HeadlessHost();
        Android = ScriptedAndroidSide.Install(Host.World);
        GameSounds.Register(World.Resources);
        resources?.Invoke(World.Resources);
        World.Scenes.Catalog.Add(FirstScene, _ => AudioPlayerSetup.Create(World, configure));
        World.Scenes.Catalog.Add(SecondScene, _ => { });
        Host.LoadScene(FirstScene);
        Host.Step();
    }

    public ProfileFixture Profile { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ScriptedAndroidSide Android { get; }

    public SoundMixer Mixer => SoundMixer.For(World);

    public BKMusic Player => BKMusic.Instance ?? throw new InvalidOperationException("no audio player");

    public BrawnManager Store => BrawnManager.Instance;

    /// <summary>A plain tone of a given length, for timing checks.</summary>
    public static AudioClip Tone(string name, float seconds) =>
        new(name, 22050, 1, Synth.Tone(Waveform.Sine, 440, seconds, new Envelope(0, 0, 1, 0), 0.5f, 22050));

    public List<AudibleVoice> Heard(string clipName) => Mixer.Audible().Where(v => v.Clip.Name == clipName).ToList();

    public List<SceneObject> TempObjects() => World.FindAllWithTag(BKMusic.TempTag);

    public void Dispose()
    {
        BKMusic.Instance = null;
        if (_ownsProfile)
        {
            Profile.Dispose();
        }
    }
}
