namespace Curbside.Game.Content.Sounds;

/// <summary>
/// The game's three pieces, written out: the menus' tune, the levels' drive and the classic
/// route's chip tune. Each runs more than a minute before it starts again, and no section
/// comes back the same way.
/// </summary>
public static class Songs
{
    /// <summary>The menus: sunny and bouncy, C major at 116 BPM, 32 bars (66 s).</summary>
    public static readonly SongSheet Menu = new(
        "MenuTune",
        116f,
        Instrument.Bell,
        new Dictionary<string, DrumPattern>
        {
            ["pop"] = new("x.......x.x.....", "....x.......x...", "x.x.x.x.x.x.x.x."),
            ["pop2"] = new("x.....x.x.x.....", "....x.......x..x", "x.xxx.x.x.xxx.x."),
            ["half"] = new("x.........x.....", "........x.......", "x...x...x...x...", "........x...x.xx"),
        },
        Bass: "R - R O R - 5 O",
        Arpeggio: "1.3.2.4.1.3.2.4.",
        Stabs: ".x.x.x.x",
        [
            new(["C", "Am", "F", "G", "C", "Am", "F", "G"], "pop",
                Melody: "E5 - G5 - A5 G5 E5 - | C5 - E5 - D5 C5 A4 - | F5 - A5 - G5 F5 C5 - | D5 - B4 - G4 . . . |" +
                        "E5 - G5 - C6 - B5 A5 | G5 - E5 - A5 - G5 E5 | F5 E5 D5 C5 A4 - C5 - | D5 - - - . . G4 -",
                Stabs: true),
            new(["F", "G", "Em", "Am", "F", "G", "C", "C"], "pop",
                Melody: "A5 - - G5 F5 - C5 - | D5 - B4 - D5 - G5 - | G5 - E5 - B4 - E5 - | C5 - - - A4 - C5 E5 |" +
                        "F5 - A5 - C6 - A5 F5 | G5 - D5 - B4 - D5 G5 | E5 - - - G5 - E5 - | C5 - - - . . . .",
                Arpeggio: true),
            new(["C", "Am", "F", "G", "Dm", "G", "C", "C"], "pop2",
                Melody: "G5 E5 G5 C6 - B5 G5 - | A5 E5 A5 C6 - B5 A5 - | A5 F5 A5 C6 - D6 C6 A5 | B5 - G5 - D5 - G5 - |" +
                        "F5 - A5 - D6 - C6 A5 | B5 - G5 - D5 - F5 - | E5 - G5 - C6 - - - | . . C6 B5 G5 E5 C5 -",
                Counter: "C5 - - - - - - - | A4 - - - - - - - | F4 - - - - - - - | G4 - - - - - - - |" +
                         "A4 - - - - - - - | B4 - - - - - - - | G4 - - - - - - - | E4 - - - - - - -",
                Arpeggio: true, Stabs: true),
            new(["Am", "Em", "F", "C", "Dm", "Em", "F", "G"], "half",
                Melody: "E5 - - - C5 - - - | B4 - - - G4 - - - | A4 - C5 - F5 - - - | E5 - - - - - . . |" +
                        "D5 - F5 - A5 - - - | G5 - - - E5 - - - | F5 - - - A5 - C6 - | B5 - - - D5 - G5 -",
                Pad: true),
        ]);

    /// <summary>The levels: driving, A minor at 126 BPM, 36 bars (69 s).</summary>
    public static readonly SongSheet Level = new(
        "LevelDrive",
        126f,
        Instrument.Saw,
        new Dictionary<string, DrumPattern>
        {
            ["build"] = new("x...x...x...x...", "................", "..x...x...x...x.", "........x.x.xxxx"),
            ["drive"] = new("x...x...x...x...", "....x.......x...", "xxxxxxxxxxxxxxxx"),
            ["drive2"] = new("x...x...x...x.x.", "....X.......X...", "x.x.x.x.x.x.x.x."),
        },
        Bass: "R O R O R O R O",
        Arpeggio: "1231412314123141",
        Stabs: "x..x..x.",
        [
            new(["Am", "Am", "F", "G"], "build", Arpeggio: true),
            new(["Am", "F", "C", "G", "Am", "F", "G", "G"], "drive",
                Melody: "A4 - C5 - E5 - A5 G5 | F5 - - - E5 - C5 - | E5 - G5 - E5 - C5 - | D5 - - - B4 - G4 - |" +
                        "A4 - C5 - E5 - A5 B5 | C6 - - - A5 - F5 - | G5 - F5 - E5 - D5 - | B4 - - - . . . .",
                Stabs: true),
            new(["Dm", "Am", "E", "Am", "Dm", "Am", "E", "E"], "drive2",
                Melody: "D5 - F5 - A5 - F5 - | E5 - - - C5 - A4 - | B4 - D5 - G#5 - E5 - | A5 - - - E5 - C5 - |" +
                        "F5 - A5 - D6 - A5 - | C6 - B5 - A5 - E5 - | G#5 - - - B5 - G#5 - | E5 - - - . . . .",
                Arpeggio: true),
            new(["F", "G", "Em", "Am", "F", "G", "Am", "Am"], "drive",
                Melody: "C6 - A5 - F5 - A5 - | B5 - G5 - D5 - G5 - | B5 - G5 - E5 - G5 - | A5 - - - - - . . |" +
                        "A5 - C6 - A5 - F5 - | G5 - B5 - D6 - B5 - | C6 - - - A5 - E5 - | A5 - - - . . . .",
                Arpeggio: true, Pad: true),
            new(["Am", "F", "C", "G", "Dm", "E", "Am", "Am"], "drive2",
                Melody: "E6 - - D6 C6 - A5 - | C6 - - A5 F5 - A5 - | G5 - C6 - E6 - C6 - | D6 - - - B5 - G5 - |" +
                        "F5 - A5 - D6 - C6 - | B5 - G#5 - E5 - G#5 - | A5 - - - E5 - C5 - | A4 - - - . . . .",
                Counter: "A4 - - - - - - - | A4 - - - - - - - | G4 - - - - - - - | G4 - - - - - - - |" +
                         "F4 - - - - - - - | G#4 - - - - - - - | E4 - - - - - - - | E4 - - - - - - -",
                Arpeggio: true, Stabs: true),
        ]);

    /// <summary>The classic route: a chip tune in G major at 132 BPM, 36 bars (65 s).</summary>
    public static readonly SongSheet Classic = new(
        "ClassicChip",
        132f,
        Instrument.Chip,
        new Dictionary<string, DrumPattern>
        {
            ["chip"] = new("x.....x...x.....", "....x.......x...", "x.x.x.x.x.x.x.x."),
            ["chip2"] = new("x...x.x.x...x...", "....x.......x...", "xxx.xxx.xxx.xxx."),
        },
        Bass: "R . R O 5 . O 5",
        Arpeggio: "1234321412343214",
        Stabs: ".x.x.x.x",
        [
            new(["G", "Em", "C", "D"], "chip", Arpeggio: true),
            new(["G", "Em", "C", "D", "G", "Em", "C", "D"], "chip",
                Melody: "D5 G5 B5 - A5 G5 D5 - | E5 G5 B5 - A5 G5 E5 - | E5 G5 C6 - B5 A5 G5 - | F#5 - A5 - D5 - - - |" +
                        "B5 - A5 - G5 - D5 - | E5 - G5 - B5 - A5 G5 | C6 - B5 - A5 - G5 - | A5 - - - F#5 - D5 -"),
            new(["C", "D", "Bm", "Em", "C", "D", "G", "G"], "chip2",
                Melody: "G5 - E5 - C5 - E5 G5 | A5 - F#5 - D5 - F#5 A5 | B5 - F#5 - D5 - F#5 - | G5 - - - E5 - - - |" +
                        "E5 - G5 - C6 - E6 - | D6 - C6 - A5 - F#5 - | G5 - B5 - D6 - B5 - | G5 - - - . . . .",
                Arpeggio: true),
            new(["G", "Em", "C", "D", "Am", "D", "G", "G"], "chip",
                Melody: "G5 . G5 . B5 - D6 - | E6 - D6 - B5 - G5 - | C6 . C6 . E6 - C6 - | A5 - - - D6 - - - |" +
                        "C6 - B5 - A5 - E5 - | F#5 - A5 - D6 - C6 - | B5 - G5 - D5 - G5 - | G4 - - - . . . .",
                Stabs: true),
            new(["Em", "C", "G", "D", "Em", "C", "D", "D"], "chip2",
                Melody: "B4 - E5 - G5 - E5 - | C5 - E5 - G5 - E5 - | D5 - G5 - B5 - G5 - | A5 - F#5 - D5 - - - |" +
                        "E5 - G5 - B5 - E6 - | E6 - - - C6 - G5 - | F#5 - A5 - D6 - A5 - | F#5 - - - D5 - - -",
                Counter: "G4 - - - - - - - | E4 - - - - - - - | G4 - - - - - - - | F#4 - - - - - - - |" +
                         "G4 - - - - - - - | G4 - - - - - - - | A4 - - - - - - - | A4 - - - - - - -",
                Arpeggio: true, Stabs: true),
        ]);
}
