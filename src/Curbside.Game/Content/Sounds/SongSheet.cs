namespace Curbside.Game.Content.Sounds;

/// <summary>
/// A piece of music as written: its tempo, its parts' patterns and the sections they are
/// arranged in. <see cref="SongRenderer"/> plays it on the synth into one looping clip.
/// </summary>
/// <remarks>
/// Patterns are texts of steps. Drums: 16 steps a bar, "x" a hit, "X" an accent, "." nothing.
/// Bass: 8 steps a bar, "R" the chord's root, "3" its third, "5" its fifth, "6" a sixth above,
/// "O" the octave, "-" holds, "." rests. Arpeggio: 16 steps, "1" to "4" the chord's tones from
/// the root up (4 the octave), "." rests. Stabs: 8 steps, "x" the chord. Melodies: one token per
/// eighth, a note name ("E5", "G#4"), "-" holding it or "." resting; "|" between bars is ignored.
/// </remarks>
public sealed record SongSheet(
    string Name,
    float Bpm,
    Instrument Lead,
    IReadOnlyDictionary<string, DrumPattern> Drums,
    string Bass,
    string Arpeggio,
    string Stabs,
    IReadOnlyList<SongSection> Sections)
{
    /// <summary>Bars in the whole piece, one pass.</summary>
    public int Bars => Sections.Sum(s => s.Chords.Length);

    /// <summary>Seconds before the piece starts again.</summary>
    public float Seconds => Bars * 4f * 60f / Bpm;
}
