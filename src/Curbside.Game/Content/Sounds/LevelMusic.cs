using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Sound;
using Curbside.Game.UI;

namespace Curbside.Game.Content.Sounds;

/// <summary>
/// The level's music switch. While it is on, the level plays its own piece on <see cref="Own"/>
/// and holds the front end's tune (one track at a time, never two); off, both are quiet. When the
/// level goes, the front end's tune goes on where the level held it.
/// </summary>
/// <remarks>
/// The piece is made on the start-up worker; a level that starts before it is ready plays it as
/// soon as it is, rather than make it on the frame thread.
/// </remarks>
public sealed class LevelMusic : Component
{
    /// <summary>The level's own loop; its clip is set here once the piece is made.</summary>
    public SoundSource? Own { get; set; }

    /// <summary>Where the piece comes from: null while it is still being made.</summary>
    public Func<AudioClip?> Piece { get; set; } = () => GameSounds.LevelMusicIfReady();

    /// <summary>The front end's music source this level has paused, to hand back on the way out.</summary>
    private SoundSource? _held;

    private static SoundSource? FrontMusic => BKMusic.Instance?.bgmSource is { Clip: not null, IsDestroyed: false } source ? source : null;

    protected override void OnEnable()
    {
        if (FrontMusic is { IsPlaying: true } front)
        {
            front.Pause();
            _held = front;
        }

        StartOwn();
    }

    protected override void OnUpdate()
    {
        if (Own is { Clip: null })
        {
            StartOwn();
        }
    }

    protected override void OnDisable() => Own?.Stop();

    protected override void OnDestroy()
    {
        Own?.Stop();

        // Back in the menus the tune goes on where the level held it.
        if (_held is { IsDestroyed: false, IsPaused: true } held)
        {
            held.UnPause();
        }

        _held = null;
    }

    private void StartOwn()
    {
        if (Own is not { } own)
        {
            return;
        }

        if (own.Clip is null && Piece() is { } piece)
        {
            own.Clip = piece;
        }

        if (own.Clip is not null && !own.IsPlaying)
        {
            // At the music volume the front end plays at, so the settings hold in levels too.
            own.Volume = _held?.Volume ?? FrontMusic?.Volume ?? own.Volume;
            own.Play();
        }
    }
}
