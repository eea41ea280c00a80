/*
 * Lists the wave shapes a caller can choose between by name.
 */
namespace Curbside.Engine.Audio;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
