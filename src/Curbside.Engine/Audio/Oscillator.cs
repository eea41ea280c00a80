namespace Curbside.Engine.Audio;

/// <summary>
/// One running oscillator. Square and saw are band limited with polynomial corrections at their
/// jumps, so high notes stay clean instead of buzzing with aliases.
/// </summary>
public sealed class Oscillator
{
    private readonly int _sampleRate;
    private double _phase;
    private uint _noise;

    public Oscillator(Waveform waveform, float frequency, int sampleRate = Synth.DefaultSampleRate, uint seed = 0x9E3779B9)
    {
        Waveform = waveform;
        Frequency = frequency;
        _sampleRate = sampleRate;
        _noise = seed == 0 ? 1u : seed;
    }

    public Waveform Waveform { get; }

    /// <summary>May change every sample for glides and vibrato.</summary>
    public float Frequency { get; set; }

    /// <summary>Phase 0..1 of the cycle.</summary>
    public double Phase
    {
        get => _phase;
        set => _phase = value - Math.Floor(value);
    }

    public float Next()
    {
        var dt = Math.Clamp(Frequency / (double)_sampleRate, 0, 0.5);
        var t = _phase;
        float value;
        switch (Waveform)
        {
            case Waveform.Sine:
                value = (float)Math.Sin(2 * Math.PI * t);
                break;
            case Waveform.Saw:
                value = (float)((2 * t) - 1 - PolyBlep(t, dt));
                break;
            case Waveform.Square:
                value = SquareAt(t, dt);
                break;
            case Waveform.Triangle:
                // Its overtones fall off fast enough that the plain shape does not alias audibly.
                value = (float)(1 - (4 * Math.Abs(((t + 0.25) % 1.0) - 0.5)));
                break;
            default:
                _noise ^= _noise << 13;
                _noise ^= _noise >> 17;
                _noise ^= _noise << 5;
                value = (_noise / (float)uint.MaxValue * 2) - 1;
                break;
        }

        _phase += dt;
        if (_phase >= 1)
        {
            _phase -= 1;
        }

        return value;
    }

    private static float SquareAt(double t, double dt)
    {
        var v = t < 0.5 ? 1.0 : -1.0;
        v += PolyBlep(t, dt);
        v -= PolyBlep((t + 0.5) % 1.0, dt);
        return (float)v;
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            var x = t / dt;
            return x + x - (x * x) - 1;
        }

        if (t > 1 - dt)
        {
            var x = (t - 1) / dt;
            return (x * x) + x + x + 1;
        }

        return 0;
    }
}
