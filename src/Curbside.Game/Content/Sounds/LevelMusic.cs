using Curbside.Engine.Core;
using Curbside.Engine.Sound;
using Curbside.Game.UI;

namespace Curbside.Game.Content.Sounds;

/// <summary>
/// The level's music switch. A level reached through the menus keeps the front end's tune going
/// (one track, never two copies out of step) and only holds it while the switch is off; a level
/// run with no front end plays its own <see cref="Own"/> source.
/// </summary>
public sealed class LevelMusic : Component
{
    /// <summary>The level's own loop, used only when the audio player has no tune.</summary>
    public SoundSource? Own { get; set; }

    /// <summary>The front end's music source this level has paused, to hand back on the way out.</summary>
    private SoundSource? _held;

    private static SoundSource? FrontMusic => BKMusic.Instance?.bgmSource is { Clip: not null, IsDestroyed: false } source ? source : null;

    protected override void OnEnable()
    {
        if (FrontMusic is { } front)
        {
            if (front.IsPaused)
            {
                front.UnPause();
            }

            _held = null;
            return;
        }

        if (Own is { IsPlaying: false } own)
        {
            own.Play();
        }
    }

    protected override void OnDisable()
    {
        Own?.Stop();
        if (FrontMusic is { IsPlaying: true } front)
        {
            front.Pause();
            _held = front;
        }
    }

    protected override void OnDestroy()
    {
        // Back in the menus the tune goes on where the level held it.
        if (_held is { IsDestroyed: false, IsPaused: true } held)
        {
            held.UnPause();
        }

        _held = null;
    }
}
