/*
 * Judges one autoplayed run of the real game by its output, log, save file and ad log, and each
 * screen of the loop by a screenshot. The processes are started by AutoplayLoopFixture, which the
 * collection shares, so the tests here only read results. Loop and Shot block until their process
 * has ended, which is why tests that read files from LoopDataDir ask for Loop first. The
 * screenshot tests compare chosen pixels with palette colours instead of whole pictures.
 */
using System.Text.Json;
using Curbside.Desktop.AndroidSide;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Diagnostics;
using Curbside.Game;
using Curbside.Game.Profile;
using Curbside.Game.UI;
using EngineColor = Curbside.Engine.Core.Color;

namespace Curbside.Desktop.Tests.EndToEnd;

[Collection(AutoplayLoopCollection.Name)]
public class AutoplayLoopTests
{
    private readonly AutoplayLoopFixture _run;

    public AutoplayLoopTests(AutoplayLoopFixture run) => _run = run;

    [Fact]
    public void TheLoopPlaysTwoLevelsAndExitsZeroByItself()
    {
        // This must come before LoopDuration is read: the fixture sets the duration just before it
        // hands over the result, and until then it is zero.
        var result = _run.Loop;

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        Assert.True(_run.LoopDuration < AutoplayLoopFixture.LoopTimeout, $"took {_run.LoopDuration}");
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Assert.Collection wants exactly one line per inspector, so any other output fails as
        // well. The two inspectors match AutoplayLoopFixture.Levels = 2 and must change with it.
        Assert.Collection(
            lines,
            line => Assert.Matches(@"^level 1 won, \d+ s left$", line),
            line => Assert.Matches(@"^level 2 won, \d+ s left$", line));
    }

    [Fact]
    public void TheLogShowsTheScenesInTheOrderTheLoopWentThrough()
    {
        // Waits for the game to end, so the log is complete when it is read.
        Assert.Equal(0, _run.Loop.ExitCode);
        var log = File.ReadAllLines(Path.Combine(_run.LoopDataDir, FileLogSink.DefaultFileName));
        const string marker = "Scene loaded: ";
        // Keeps only the text after the marker; whatever stands before it on the line is dropped.
        var scenes = log.Where(l => l.Contains(marker, StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..].Trim())
            .ToArray();

        // The second level is reached through LoadScene straight from the first; the home scene
        // loads only after the last level.
        Assert.Equal(
            new[]
            {
                SceneNames.PrivacyPolicy, SceneNames.Start, SceneNames.MainMenu,
                SceneNames.LoadScene, SceneNames.Gameplay,
                SceneNames.LoadScene, SceneNames.Gameplay,
                SceneNames.LoadHomeScene, SceneNames.MainMenu,
            },
            scenes);
        Assert.Contains(log, l => l.EndsWith("Desktop: closed with exit code 0", StringComparison.Ordinal));
    }

    // The levels save progress as they end; the save goes to the folder the game was given.
    [Fact]
    public void TheLoopSavesItsProgressInTheGivenDataFolder()
    {
        Assert.Equal(0, _run.Loop.ExitCode);
        var path = Path.Combine(_run.LoopDataDir, Tarn_SaveLoad.SaveFileName);
        Assert.True(File.Exists(path), $"no save file in {_run.LoopDataDir}");
        using var save = JsonDocument.Parse(File.ReadAllText(path));
        // Only the form of the hash is checked, 64 lowercase hex digits, not whether it matches
        // the saved data.
        Assert.Matches("^[0-9a-f]{64}$", save.RootElement.GetProperty("hashOfSaveData").GetString());
    }

    [Fact]
    public void TheAdLogShowsTheAdPointsTheLoopPassed()
    {
        Assert.Equal(0, _run.Loop.ExitCode);
        // Joins the second and third tab-separated fields of a line. Where the third is empty the
        // entry ends in a space, hence "onReady " in the expected list.
        var calls = File.ReadAllLines(Path.Combine(_run.LoopDataDir, AdLog.FileName))
            .Select(l => l.Split('\t'))
            .Select(f => f[1] + " " + f[2])
            .ToList();

        // Load (102/144) around every scene change, home (106), play (110), level choice (105),
        // in game (108) and a win (103, which asks for the test ad) per level.
        string[] expected =
        [
            "onReady ", "onEnterGame ",
            "ADShowNative 102", "ADShowNative 144", "ADShowNative 106",
            "ADShowNative 110", "ADShowNative 105",
            "ADShowNative 102", "ADShowNative 144", "ADShowNative 108", "TestADShowNative 103",
            "ADShowNative 102", "ADShowNative 144", "ADShowNative 108", "TestADShowNative 103",
            "ADShowNative 102", "ADShowNative 144", "ADShowNative 106",
        ];
        AssertInOrder(expected, calls);
        // AssertInOrder lets extra calls pass, so the exact number of 103 calls and the absence of
        // 104 need checks of their own.
        Assert.Equal(AutoplayLoopFixture.Levels, calls.Count(c => c.EndsWith(" 103", StringComparison.Ordinal)));
        Assert.DoesNotContain(calls, c => c.EndsWith(" 104", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows come from the fixture's dictionary, so a screen added there also needs an arm in
    /// Spots, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Screens => new(AutoplayLoopFixture.ScreenFrames.Keys);

    [Theory]
    [MemberData(nameof(Screens))]
    public void EachScreenOfTheLoopIsDrawnInItsOwnColours(string screen)
    {
        var run = _run.Shot(screen);
        var shot = run.Load();

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // A blank or nearly flat frame has few colours and fails here, before any single spot is
        // judged.
        Assert.True(shot.DistinctColours() > 100, $"{screen}: only {shot.DistinctColours()} colours");
        foreach (var spot in Spots(screen))
        {
            var actual = shot.Pixel(spot.X, spot.Y);
            var distance = Screenshot.Distance(actual, Rgb(spot.Colour));
            if (spot.Present)
            {
                Assert.True(distance <= spot.Tolerance,
                    $"{screen}: {spot.What} at ({spot.X}, {spot.Y}) is {actual}, expected {Rgb(spot.Colour)} (see {run.Png})");
            }
            else
            {
                // The limit of 60 lies above the largest tolerance in Spots, 40, so a colour close
                // enough to count as present can never pass as absent.
                Assert.True(distance > 60, $"{screen}: ({spot.X}, {spot.Y}) should not show {spot.What} but is {actual}");
            }
        }
    }

    [Fact]
    public void TheConsentScreenHasItsTextOnTheWindowColour()
    {
        // Text is found by counting pixels that differ from the background, so the test does not
        // depend on the exact shape of the letters.
        var shot = _run.Shot("consent").Load();

        // The title and the advice are white on the window colour.
        Assert.True(shot.CountDiffering(300, 90, 980, 160, Rgb(Palette.Window)) > 2000, "no title");
        Assert.True(shot.CountDiffering(150, 250, 1130, 450, Rgb(Palette.Window)) > 5000, "no advice text");
    }

    // The gameplay camera's clear colour.
    private static readonly EngineColor Sky = EngineColor.FromHex("#8FC8F0");

    /// <summary>
    /// Tolerance counts only when Present is true; an absent spot is held to the fixed limit in the
    /// test instead.
    /// </summary>
    private sealed record Spot(int X, int Y, string What, EngineColor Colour, int Tolerance = 16, bool Present = true);

    /// <summary>
    /// Positions are pixels of the 1280 by 720 picture, taken at the frames in
    /// AutoplayLoopFixture.ScreenFrames, so moving a frame or a control may mean choosing new
    /// spots. Absent spots tell similar screens apart: (560, 400) shows the play button on the main
    /// panel and must not on the level panel, and (640, 520) works the other way round.
    /// </summary>
    private static IEnumerable<Spot> Spots(string screen) => screen switch
    {
        "consent" =>
        [
            new(20, 20, "window background", Palette.Window, 6),
            new(640, 500, "window background", Palette.Window, 6),
            new(640, 700, "window background", Palette.Window, 6),
            new(1185, 110, "age badge", Palette.Confirm),
        ],
        "main-panel" =>
        [
            new(560, 400, "play button", Palette.Primary),
            new(110, 285, "shop button", Palette.Primary),
            new(50, 380, "check-in button", Palette.Confirm),
            new(1140, 404, "lucky grid button", Palette.Secondary),
            new(640, 520, "level panel", Palette.Window, Present: false),
        ],
        "level-panel" =>
        [
            new(400, 105, "title bar", Palette.TitleBar),
            new(640, 520, "panel body", Palette.Window, 6),
            // The face right of the number and above the stars, wherever the panel's pop-in has got to.
            new(360, 236, "level 1 tile", Palette.Primary),
            new(560, 400, "play button", Palette.Primary, Present: false),
        ],
        "level-driving" =>
        [
            // The autopilot has tapped the level's notice away: sky and road show, no panel yet.
            new(100, 150, "sky", Sky),
            new(400, 200, "notice title bar", Palette.TitleBar, Present: false),
            new(640, 420, "notice body", Palette.Window, 6, Present: false),
            new(640, 150, "outcome title bar", Palette.TitleBar, Present: false),
            new(800, 545, "next button", Palette.Primary, Present: false),
        ],
        "level-won" =>
        [
            // Spots inside the panel both mid pop-in and at full size.
            new(420, 105, "title bar", Palette.TitleBar),
            new(360, 108, "title bar", Palette.TitleBar),
            // Left of the unlock line, between the star guide and the buttons.
            new(350, 520, "panel body", Palette.Window, 8),
            new(800, 590, "next button", Palette.Primary, 40),
            new(420, 590, "home button", Palette.Secondary, 30),
        ],
        _ => throw new ArgumentOutOfRangeException(nameof(screen), screen, "no spots for this screen"),
    };

    /// <summary>
    /// Checks that the expected calls appear in this order, with any others allowed between them.
    /// For expected A, B and actual A, X, B, the index matches A at 0, skips X at 1 and matches B
    /// at 2.
    /// </summary>
    private static void AssertInOrder(IReadOnlyList<string> expected, IReadOnlyList<string> actual)
    {
        var at = 0;
        foreach (var call in expected)
        {
            while (at < actual.Count && actual[at] != call)
            {
                at++;
            }

            Assert.True(at < actual.Count, $"'{call}' missing (in order) from the ad log:\n{string.Join('\n', actual)}");
            // Moving past the match makes a repeated entry, such as "ADShowNative 102", need a
            // call of its own each time.
            at++;
        }
    }

    private static (byte, byte, byte) Rgb(EngineColor c)
    {
        // Uses the desktop's own colour conversion, so expected values are rounded as it rounds
        // them; alpha is left out of the comparison.
        var r = RenderColors.ToRaylib(c);
        return (r.R, r.G, r.B);
    }
}
