namespace Curbside.Engine.Audio;

/// <summary>
/// Attack, decay, sustain, release: times in seconds, <see cref="Sustain"/> a level 0..1. The note
/// is held for a given time, then released from wherever the envelope stands; a note
/// shorter than its attack still plays the whole attack.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked shape: instant attack, then a fall to silence.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>Total sounding time of a note held for <paramref name="held"/> seconds.</summary>
    public float Length(float held) => Hold(held) + Release;

    /// <summary>The level at <paramref name="t"/> seconds after the note started.</summary>
    public float Level(float t, float held)
    {
        if (t < 0)
        {
            return 0;
        }

        held = Hold(held);
        if (t < held)
        {
            return HeldLevel(t);
        }

        var fromRelease = t - held;
        if (Release <= 0 || fromRelease >= Release)
        {
            return 0;
        }

        // An exponential-looking fall sounds natural; the square keeps it cheap and ends at zero.
        var remaining = 1 - (fromRelease / Release);
        return HeldLevel(held) * remaining * remaining;
    }

    // Even a tap plays its whole attack before it lets go.
    private float Hold(float held) => Math.Max(Math.Max(held, 0), Attack);

    private float HeldLevel(float t)
    {
        if (t < Attack)
        {
            return Attack <= 0 ? 1 : t / Attack;
        }

        var d = t - Attack;
        if (d < Decay && Decay > 0)
        {
            var k = 1 - (d / Decay);
            return Sustain + ((1 - Sustain) * k * k);
        }

        return Sustain;
    }
}
