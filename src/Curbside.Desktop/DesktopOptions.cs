/*
 * Turns the command line into one immutable record that the rest of the desktop program reads to
 * decide how to run. Parse walks the arguments once, replacing the record with a changed copy for
 * each option it accepts, and checks combinations of options only after the loop, so their order
 * does not matter. Values pass through small helpers that either return something usable or throw
 * DesktopOptionsException with a message naming the option. The ranges and allowed names are
 * enforced in Parse alone: a record built directly through its init properties is not checked.
 */
using System.Globalization;
using Curbside.Game.Content.Cars;
using Curbside.Game.Launch;

namespace Curbside.Desktop;

/// <summary>What the command line asks of this run.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// The usage text repeats 1280 and 720 as plain digits, unlike the screenshot frame count,
    /// which it takes from its constant; a change here must be made there too.
    /// </summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Frames rendered before a screenshot when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 10;

    /// <summary>
    /// Entries must be lower case, because Parse lowers what was typed before looking it up here.
    /// </summary>
    public static readonly IReadOnlyList<string> Languages = new[] { "en", "zh" };

    /// <summary>
    /// Absolute once parsed, or null when not given; DesktopApp passes either to
    /// DataFolder.Resolve, which settles the folder used.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// Takes effect when SizeGiven is set or no window placement is stored. With only --height 900
    /// given, the window is therefore 1280x900: the stored width is not mixed in.
    /// </summary>
    public int Width { get; init; } = DefaultWidth;

    /// <summary>
    /// Follows the same rule as Width: a stored placement wins over it unless SizeGiven is set.
    /// </summary>
    public int Height { get; init; } = DefaultHeight;

    /// <summary>--width or --height was given: this run's size, not the one stored.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>--fullscreen (true) or --windowed (false) for this run; null keeps the stored state.</summary>
    public bool? FullScreen { get; init; }

    /// <summary>The command line sets the window for this run, so the window is not remembered from it.</summary>
    public bool WindowOverridden => SizeGiven || FullScreen is not null;

    /// <summary>"en" or "zh" when given; null means take the system locale.</summary>
    public string? Language { get; init; }

    /// <summary>Absolute path of the PNG to save, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to render before the screenshot and exit; null renders until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Besides what the usage text promises, this stops the input feeder from following the
    /// window's focus, as a screenshot run also does.
    /// </summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// Parse only holds this between 1 and 100000; it does not check that such a level exists.
    /// </summary>
    public int? Level { get; init; }

    /// <summary>With --autoplay: levels to play before the game exits by itself.</summary>
    public int? ExitAfterLevels { get; init; }

    /// <summary>With --autoplay: a car to buy in the shop and drive in one more level after the others.</summary>
    public int? BuyCar { get; init; }

    /// <summary>Seconds of real time after which the game exits by itself.</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>A desktop dialog to open at start ("video", "toast", "quit", "policy"), to look at it.</summary>
    public string? ShowDialog { get; init; }

    /// <summary>
    /// Lower case for the same reason as Languages: the typed name is lowered before the lookup.
    /// </summary>
    public static IReadOnlyList<string> Dialogs { get; } = new[] { "video", "toast", "quit", "policy" };

    /// <summary>The class name of a game panel to show once the first scene is up, to look at it.</summary>
    public string? ShowPanel { get; init; }

    /// <summary>A classic screen's scene to open at start, on the classic route, to look at it.</summary>
    public string? Classic { get; init; }

    /// <summary>
    /// Matched exactly as typed, so "mainmenu" is refused while "MainMenu" is accepted.
    /// </summary>
    public static IReadOnlyList<string> ClassicScreens { get; } = new[] { "SplashScreen", "MainMenu", "LevelSelection", "PlayerSelection" };

    /// <summary>Left clicks the run plays by itself, in frame order (--clicks).</summary>
    public IReadOnlyList<Input.ScriptedClick> Clicks { get; init; } = [];

    /// <summary>Show the engine showcase instead of the game.</summary>
    public bool Showcase { get; init; }

    /// <summary>
    /// Free text: Parse refuses only a blank name and compares it with no list of channels.
    /// </summary>
    public string? Channel { get; init; }

    /// <summary>--console: F12 opens the tester console.</summary>
    public bool Console { get; init; }

    /// <summary>
    /// Only a flag: parsing goes on after --help, so a bad argument elsewhere on the line still
    /// throws instead of showing the help.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>Absolute path where every frame's time is written when the run ends (--frame-log), or null.</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>--write-icons DIR: paint the game's icon at the usual sizes into DIR and exit.</summary>
    public string? WriteIconsDir { get; init; }

    /// <summary>--antialiasing when given; null leaves it to the stored setting.</summary>
    public Rendering.AntialiasingMode? Antialiasing { get; init; }

    /// <summary>Frames to run before stopping: --frames, or the screenshot default, or null.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath is null ? null : DefaultScreenshotFrames);

    /// <summary>
    /// The empty last item makes the joined text end in a line break. A new option needs its line
    /// here as well as its case in Parse, since nothing ties the two together.
    /// </summary>
    public static string Usage { get; } = string.Join('\n',
        "Usage: curbside [options]",
        "",
        "Options:",
        "  --data-dir DIR      keep settings and saves in DIR (default: $XDG_DATA_HOME/curbside",
        "                      or ~/.local/share/curbside)",
        "  --width N           window width in pixels (default 1280)",
        "  --height N          window height in pixels (default 720); without these the",
        "                      window opens as it was last closed",
        "  --fullscreen        start full screen, this run only",
        "  --windowed          start in a window (not maximised), this run only",
        "  --lang en|zh        language of the game (default: from the system locale)",
        "  --screenshot FILE   save a PNG of the window after the frames given by --frames,",
        $"                      then exit (default {DefaultScreenshotFrames} frames)",
        "  --frames N          render N frames, then exit",
        "  --autoplay          let the autopilot drive (and press the screens' buttons)",
        "  --level N           play level N straight away if it is open, for one brawn",
        "                      (with --autoplay: any level, free); after the consent",
        "                      screen when the policy has not been accepted yet",
        "  --exit-after N      with --autoplay: exit after N levels, printing one result line each",
        "  --buy-car N         with --autoplay: then buy car N in the shop, use it, play one more level",
        "  --quit-after S      exit after S seconds",
        "  --showcase          show the engine showcase scene instead of the game",
        "  --show-dialog NAME  open a desktop dialog at start: video, toast, quit or policy",
        "  --show-panel NAME   show the game panel of class NAME (e.g. WinPanel) once the level",
        "                      given by --level, or else the main menu, is up (also after",
        "                      the consent screen)",
        "  --clicks LIST       click by itself: X,Y@FRAME items (window pixels) joined by ;",
        "  --classic NAME      open a classic screen at start: SplashScreen, MainMenu,",
        "                      LevelSelection or PlayerSelection",
        "  --channel NAME      distribution channel to act as",
        "  --antialiasing M    auto, on (multisampling), off or smooth (one smoothing pass);",
        "                      kept for later runs (default auto: on, but off on a software",
        "                      GL renderer, where shape outlines keep the edges clear)",
        "  --frame-log FILE    when the run ends, write every frame's time (ms, one a line) to FILE",
        "  --console           let F12 open the tester console (every message the Android",
        "                      side can send the game, with an editable text)",
        "  --write-icons DIR   paint the icon at the usual sizes into DIR (an icon theme's",
        "                      NxN/apps/curbside.png) and exit",
        "  --help              show this help and exit",
        "");

    /// <exception cref="DesktopOptionsException">The arguments cannot be run with.</exception>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        // Holds option names without their values, so "--width=800 --width 900" counts as the same
        // option twice.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            // A fresh variable in each round, which the two local functions below read for their
            // messages; by the time they run it holds the bare option name.
            var arg = args[i];
            string? inlineValue = null;
            // Accepts "--name=value" beside "--name value". The cut is at the first '=', so
            // "--data-dir=a=b" gives the value "a=b", and "--data-dir=" gives an empty value,
            // which is not the same as null (no '=' at all).
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.Contains('=', StringComparison.Ordinal))
            {
                // The value must be read first, because the next statement cuts it off arg.
                inlineValue = arg[(arg.IndexOf('=', StringComparison.Ordinal) + 1)..];
                arg = arg[..arg.IndexOf('=', StringComparison.Ordinal)];
            }

            // Also catches a stray value after a switch that takes none: in "--autoplay yes" the
            // switch does not consume "yes", so the next round refuses it here. Options with a
            // single dash, such as "-h", end here too.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                throw new DesktopOptionsException($"unexpected argument '{arg}'");
            }

            if (!given.Add(arg))
            {
                throw new DesktopOptionsException($"{arg} given twice");
            }

            // Returns the inline value, or else takes the next argument and moves the loop's own
            // index past it. For "--width 800 --autoplay", i goes from 0 to 1 here and the loop
            // continues at 2. Call it just once per option: a second call would swallow another
            // argument.
            string Value()
            {
                if (inlineValue is not null)
                {
                    return inlineValue;
                }

                // A following argument that starts with "--" is taken for the next option, so a
                // forgotten value is reported instead of eating that option. A value that really
                // starts so must be written inline, as in "--data-dir=--odd". One dash is let
                // through: "-5" is returned and left to the number check.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new DesktopOptionsException($"{arg} needs a value");
                }

                return args[++i];
            }

            // Without this check "--autoplay=false" would switch autoplay on. An empty value,
            // "--autoplay=", is refused as well.
            void NoValue()
            {
                if (inlineValue is not null)
                {
                    throw new DesktopOptionsException($"{arg} takes no value");
                }
            }

            switch (arg)
            {
                case "--data-dir":
                    // A relative path is fixed against the current directory now. The blank check
                    // has to come first, since Path.GetFullPath throws its own ArgumentException
                    // on an empty path.
                    options = options with { DataDir = Path.GetFullPath(NonEmpty(arg, Value())) };
                    break;
                case "--width":
                    // SizeGiven is set even when the number equals the default, so "--width 1280"
                    // still overrides the stored window.
                    options = options with { Width = Integer(arg, Value(), 320, 7680), SizeGiven = true };
                    break;
                case "--height":
                    options = options with { Height = Integer(arg, Value(), 240, 4320), SizeGiven = true };
                    break;
                case "--fullscreen" or "--windowed":
                    NoValue();
                    // The check for repeated options compares names and so misses this pair; a
                    // FullScreen that is already set means the other one came earlier.
                    if (options.FullScreen is not null)
                    {
                        throw new DesktopOptionsException("--fullscreen and --windowed cannot both be given");
                    }

                    options = options with { FullScreen = arg == "--fullscreen" };
                    break;
                case "--lang":
                    var lang = Value().ToLowerInvariant();
                    if (!Languages.Contains(lang))
                    {
                        throw new DesktopOptionsException($"--lang must be one of {string.Join(", ", Languages)}, not '{lang}'");
                    }

                    options = options with { Language = lang };
                    break;
                case "--screenshot":
                    var file = NonEmpty(arg, Value());
                    // Any case of the extension will do, so "SHOT.PNG" passes.
                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        throw new DesktopOptionsException($"--screenshot must name a .png file, not '{file}'");
                    }

                    options = options with { ScreenshotPath = Path.GetFullPath(file) };
                    break;
                case "--frames":
                    options = options with { Frames = Integer(arg, Value(), 1, 1_000_000) };
                    break;
                case "--autoplay":
                    NoValue();
                    options = options with { Autoplay = true };
                    break;
                case "--level":
                    options = options with { Level = Integer(arg, Value(), 1, 100_000) };
                    break;
                case "--exit-after":
                    options = options with { ExitAfterLevels = Integer(arg, Value(), 1, 100_000) };
                    break;
                case "--buy-car":
                    // Cars are counted from 0, unlike levels, and the upper limit follows the
                    // catalog: with 8 cars, 0 to 7 are accepted.
                    options = options with { BuyCar = Integer(arg, Value(), 0, CarCatalog.Count - 1) };
                    break;
                case "--quit-after":
                    options = options with { QuitAfterSeconds = Seconds(arg, Value()) };
                    break;
                case "--show-dialog":
                    var dialog = Value().ToLowerInvariant();
                    if (!Dialogs.Contains(dialog))
                    {
                        throw new DesktopOptionsException($"--show-dialog must be one of {string.Join(", ", Dialogs)}, not '{dialog}'");
                    }

                    options = options with { ShowDialog = dialog };
                    break;
                case "--classic":
                    var screen = NonEmpty(arg, Value());
                    if (!ClassicScreens.Contains(screen))
                    {
                        throw new DesktopOptionsException($"--classic must be one of {string.Join(", ", ClassicScreens)}, not '{screen}'");
                    }

                    options = options with { Classic = screen };
                    break;
                case "--show-panel":
                    var panel = NonEmpty(arg, Value());
                    // The lookup is made now so that a mistyped name stops the run with the list
                    // of panels before any window opens.
                    if (PanelShow.Find(panel) is null)
                    {
                        throw new DesktopOptionsException($"--show-panel: no panel class '{panel}'; the panels are {string.Join(", ", PanelShow.Names)}");
                    }

                    options = options with { ShowPanel = panel };
                    break;
                case "--clicks":
                    try
                    {
                        // A malformed list surfaces as FormatException; it is rethrown as
                        // DesktopOptionsException so that callers have one type to catch for bad
                        // arguments.
                        options = options with { Clicks = Input.ScriptedClick.ParseList(Value()) };
                    }
                    catch (FormatException e)
                    {
                        throw new DesktopOptionsException("--clicks: " + e.Message);
                    }

                    break;
                case "--showcase":
                    NoValue();
                    options = options with { Showcase = true };
                    break;
                case "--channel":
                    options = options with { Channel = NonEmpty(arg, Value()) };
                    break;
                case "--antialiasing":
                    var mode = Value();
                    // Parse returns null for an unknown mode, and the throw then happens before
                    // the assignment, leaving options untouched.
                    options = options with
                    {
                        Antialiasing = Rendering.AntialiasingChoice.Parse(mode)
                            ?? throw new DesktopOptionsException($"--antialiasing must be one of {string.Join(", ", Rendering.AntialiasingChoice.Names)}, not '{mode}'"),
                    };
                    break;
                case "--frame-log":
                    // Unlike the screenshot's, this folder is not checked here: DesktopApp logs a
                    // warning if the file cannot be written when the run ends.
                    options = options with { FrameLogPath = Path.GetFullPath(NonEmpty(arg, Value())) };
                    break;
                case "--console":
                    NoValue();
                    options = options with { Console = true };
                    break;
                case "--write-icons":
                    options = options with { WriteIconsDir = Path.GetFullPath(NonEmpty(arg, Value())) };
                    break;
                case "--help":
                    NoValue();
                    options = options with { ShowHelp = true };
                    break;
                default:
                    throw new DesktopOptionsException($"unknown option '{arg}'");
            }
        }

        // The picture goes where it is asked to or nowhere: a mistyped folder is not made.
        if (options.ScreenshotPath is { } shot && Path.GetDirectoryName(shot) is { Length: > 0 } shotFolder && !Directory.Exists(shotFolder))
        {
            throw new DesktopOptionsException($"--screenshot: the folder '{shotFolder}' does not exist");
        }

        // Checked after the loop because the options may come in any order: "--buy-car 2
        // --autoplay" passes, while "--buy-car 2" alone, or with "--level 3" added, is refused.
        if (options.BuyCar is not null && (!options.Autoplay || options.Level is not null))
        {
            throw new DesktopOptionsException("--buy-car needs --autoplay and goes through the menus, so not with --level");
        }

        return options;
    }

    /// <summary>
    /// Refuses blank text but returns the rest as typed, without trimming.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new DesktopOptionsException($"{option} needs a non-empty value") : value;

    /// <summary>
    /// Both limits are inclusive.
    /// </summary>
    private static int Integer(string option, string value, int min, int max)
    {
        // NumberStyles.None allows digits only, so "-5", "+5", "1,000" and "5 " all fail here. A
        // number too large for an int, such as 3000000000, fails here too and gets this message,
        // not the range one.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            throw new DesktopOptionsException($"{option} needs a whole number, not '{value}'");
        }

        if (number < min || number > max)
        {
            throw new DesktopOptionsException($"{option} must be between {min} and {max}, not {number}");
        }

        return number;
    }

    private static double Seconds(string option, string value)
    {
        // Takes digits with an optional '.', whatever the system locale: "2.5" passes, "2,5", "-1"
        // and "1e3" do not. The finite check is still needed, because double parsing accepts
        // "Infinity" and "NaN" by name, and NaN would slip past the comparison with zero.
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
            || !double.IsFinite(seconds) || seconds <= 0)
        {
            throw new DesktopOptionsException($"{option} needs a positive number of seconds, not '{value}'");
        }

        return seconds;
    }
}
