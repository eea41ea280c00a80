namespace Curbside.Game.Content.Sounds;

/// <summary>The sound of a song's melody.</summary>
public enum Instrument
{
    /// <summary>Round and ringing: a triangle with a sine and a touch of square.</summary>
    Bell,

    /// <summary>A filtered saw, bright and driving.</summary>
    Saw,

    /// <summary>A thin pulse, the old game machines' voice.</summary>
    Chip,
}
