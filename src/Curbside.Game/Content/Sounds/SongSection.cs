namespace Curbside.Game.Content.Sounds;

/// <summary>
/// A stretch of a song: one chord a bar, the drum pattern named in the song's table, and which
/// parts play. <see cref="Melody"/> and <see cref="Counter"/> are eighth-note lines.
/// </summary>
public sealed record SongSection(
    string[] Chords,
    string Drums,
    string? Melody = null,
    string? Counter = null,
    bool Bass = true,
    bool Arpeggio = false,
    bool Stabs = false,
    bool Pad = false);
