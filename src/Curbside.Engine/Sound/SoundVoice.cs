using Curbside.Engine.Audio;

namespace Curbside.Engine.Sound;

/// <summary>
/// One clip playing from one source: the main clip of <see cref="SoundSource.Play"/> or a one-shot.
/// The object stays the same for the whole life of the sound, so a backend can key on it or its id.
/// </summary>
public sealed class SoundVoice
{
    internal SoundVoice(long id, SoundSource source, AudioClip clip, bool isOneShot, float volumeScale, double position)
    {
        Id = id;
        Source = source;
        Clip = clip;
        IsOneShot = isOneShot;
        VolumeScale = volumeScale;
        Position = position;
    }

    /// <summary>Unique within its mixer, never reused.</summary>
    public long Id { get; }

    public SoundSource Source { get; }

    public AudioClip Clip { get; }

    public bool IsOneShot { get; }

    /// <summary>The one-shot's own scale on top of the source volume (1 for the main clip).</summary>
    public float VolumeScale { get; }

    /// <summary>Play position in seconds.</summary>
    public double Position { get; internal set; }

    /// <summary>Play position in sample frames of the clip.</summary>
    public long PositionSamples => (long)(Position * Clip.SampleRate);

    /// <summary>One-shots never loop; the main clip follows the source's flag.</summary>
    public bool Loop => !IsOneShot && Source.Loop;

    public float Pitch => Source.Pitch;

    public int Priority => Source.Priority;

    /// <summary>Source volume times the one-shot scale; not yet the master volume or mute.</summary>
    public float Volume => Source.Volume * VolumeScale;

    public bool IsPaused { get; internal set; }

    /// <summary>False when paused, when the mixer is paused, or when higher-priority voices fill every slot.</summary>
    public bool IsAudible { get; internal set; }

    /// <summary>Bumped when the position is set from outside (not by playing on), so a backend knows to seek.</summary>
    public int SeekVersion { get; internal set; }

    internal long StartOrder { get; init; }

    public override string ToString() => $"Voice {Id} '{Clip.Name}' at {Position:0.###} s";
}
