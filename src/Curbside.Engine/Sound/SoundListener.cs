namespace Curbside.Engine.Sound;

/// <summary>The ear of the current world: master volume and a pause over every source.</summary>
public static class SoundListener
{
    public static float Volume
    {
        get => SoundMixer.Current.Volume;
        set => SoundMixer.Current.Volume = value;
    }

    /// <summary>While set, every sound holds its place and nothing is heard.</summary>
    public static bool Paused
    {
        get => SoundMixer.Current.Paused;
        set => SoundMixer.Current.Paused = value;
    }
}
