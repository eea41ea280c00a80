/*
 * Runs the game headless in the test process and checks what the launch options may do before
 * consent, with locked, missing or damaged levels, and with few or no brawns. Start builds a world
 * over a temporary data folder, applies the parsed options, sets the player's progress and loads
 * the first scene; the tests then step the host and look at the scene, the profile, the log and
 * the stop code. The profile and the game managers are reached through static instances, so the
 * statics are reset before and after each test.
 */
using Curbside.Desktop.Hosting;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game;
using Curbside.Game.Content.Levels;
using Curbside.Game.Gameplay;
using Curbside.Game.Launch;
using Curbside.Game.Profile;
using Curbside.Game.Screens;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Desktop.Tests.Hosting;

/// <summary>--level and --show-panel against the consent screen, the level locks and the brawns.</summary>
[Collection(GameStatics.Name)]
public sealed class LaunchOptionTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case gets its own folder and its
    /// own stop code.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-launch-").FullName;

    // The exit code the run asked to stop with, if it did.
    private int? _stopCode;

    public LaunchOptionTests() => GameStatics.Reset();

    /// <summary>
    /// Bundles one run for a test. Disposing it ends the log capture; the statics and the folder
    /// are left to the test class's own Dispose, which runs later.
    /// </summary>
    private sealed record Launch(World World, HeadlessHost Host, LogCapture Log) : IDisposable
    {
        public void Dispose() => Log.Dispose();

        public string Scene => World.Scenes.Active.Name;

        public BrawnManager Profile => BrawnManager.Instance;

        public void RunUntilScene(string name) => Host.RunUntil(() => Scene == name, 1200);
    }

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    // A run as the window starts it, headless: services, the game set up by the options, the first scene.
    private Launch Start(bool consented, int? levelsOpen = null, int? brawns = null, params string[] args)
    {
        // The data sits one level down, which leaves room beside it for the levels folder that the
        // damaged-file test makes.
        var files = new AppFiles(Path.Combine(_folder, "data"));
        var world = new World();
        var host = new HeadlessHost(world);
        WorldServices.Register(world, files, SystemLanguage.FromLocale("en_US.UTF-8"));
        var settings = world.Services.Get<StoredSettings>();
        // Consent is stored before the options are applied and the first scene is loaded, so the
        // run starts as one whose player agreed earlier.
        if (consented)
        {
            settings.SetString(PrivacyConsent.Key, PrivacyConsent.Agreed);
        }

        // Capturing starts ahead of Configure so that warnings logged while the options are
        // applied are kept too.
        var capture = Engine.Diagnostics.Log.Capture();
        // The stop callback only records the code, and ??= keeps the first one if the run asks
        // more than once.
        GameSetup.Configure(world, DesktopOptions.Parse([.. args, "--data-dir", files.Folder]), code => _stopCode ??= code);
        // Giving either value marks the player as returning; the other then falls back to 1 open
        // level or 10 brawns.
        if (levelsOpen is not null || brawns is not null)
        {
            // A player who has been here before: no first-run set-up over these.
            settings.SetInt(MainPanel.FirstRunKey, 1);
            BrawnManager.Instance.Levels = levelsOpen ?? 1;
            BrawnManager.Instance.Brawns = brawns ?? 10;
        }

        // A registered FirstScene decides where the run begins; without one it is the scene at
        // index 0.
        if (world.Services.TryGet<FirstScene>() is { } first)
        {
            world.Scenes.LoadNow(first.Name);
        }
        else
        {
            world.Scenes.LoadNow(0);
        }

        host.Step();
        return new Launch(world, host, capture);
    }

    /// <summary>
    /// Agrees as a player would, by a click sent through the UI. Single makes the test fail unless
    /// the dialog has exactly one AcceptButton.
    /// </summary>
    private static void Accept(Launch run)
    {
        var dialog = run.World.FindObjectOfType<JPP>()!.ppView!;
        Assert.True(dialog.ActiveInHierarchy, "the consent dialog is up");
        var accept = dialog.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "AcceptButton");
        Assert.True(run.World.Ui.Click(accept.SceneObject));
    }

    [Theory]
    [InlineData("--level", "2")]
    [InlineData("--show-panel", "SettingPanel")]
    [InlineData("--level", "1", "--show-panel", "PausePanel")]
    public void Without_stored_consent_the_options_wait_behind_the_consent_screen(params string[] args)
    {
        using var run = Start(consented: false, levelsOpen: 2, brawns: 5, args);

        Assert.Equal(SceneNames.PrivacyPolicy, run.Scene);
        // More time passes with no click, to show that the options are held back and not merely
        // slow to act.
        run.Host.RunFor(5f);
        Assert.Equal(SceneNames.PrivacyPolicy, run.Scene);
        Assert.Null(Tarn_GameController.instance);
        Assert.DoesNotContain(UIManager.Instance.panelDic.Keys, k => k is nameof(SettingPanel) or nameof(PausePanel));
        Assert.True(run.Log.Contains("the privacy policy has not been accepted"));

        Accept(run);
        // With both options given, --level comes first and decides the scene, so PausePanel is
        // expected over level 1 in Gameplay.
        var expected = args[0] == "--level" ? SceneNames.Gameplay : SceneNames.MainMenu;
        run.RunUntilScene(expected);
        Assert.True(PrivacyConsent.IsGiven(run.World));
        if (args[0] == "--level")
        {
            Assert.Equal(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), GameManager.Instance.CurrentLevel);
            // Starting the level after consent took one of the 5 brawns.
            Assert.Equal(4, run.Profile.Brawns);
        }

        if (args.Contains("--show-panel"))
        {
            var panel = args[Array.IndexOf(args, "--show-panel") + 1];
            run.Host.RunFor(0.5f);
            Assert.True(UIManager.Instance.panelDic.TryGetValue(panel, out var shown) && shown.SceneObject.ActiveInHierarchy, panel + " shown");
        }
    }

    /// <summary>
    /// The second case spends the last brawn, 1 to 0, and still plays. In the last, 999 is also
    /// beyond the 30 open levels, yet the reason given is that the level does not exist, so that
    /// outranks the lock.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 5, true, 4, null)]
    [InlineData(1, 2, 1, true, 0, null)]
    [InlineData(3, 2, 5, false, 5, "it is locked (levels 1 to 2 are open)")]
    [InlineData(2, 1, 5, false, 5, "it is locked (only level 1 is open)")]
    [InlineData(2, 2, 0, false, 0, "no brawn is left")]
    [InlineData(999, 30, 5, false, 5, "there is no level 999 (the game has levels 1 to")]
    public void A_level_from_the_command_line_respects_its_lock_and_costs_a_brawn(int level, int open, int brawns, bool plays, int brawnsAfter, string? reason)
    {
        using var run = Start(consented: true, levelsOpen: open, brawns: brawns, "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));

        run.RunUntilScene(plays ? SceneNames.Gameplay : SceneNames.MainMenu);
        run.Host.Step(2);

        Assert.Equal(brawnsAfter, run.Profile.Brawns);
        if (plays)
        {
            Assert.Equal(level, GameManager.Instance.CurrentLevel);
        }
        else
        {
            Assert.Contains(run.Log.Messages(LogLevel.Warning), m => m.Contains($"--level {level}: {reason}", StringComparison.Ordinal));
            Assert.Null(Tarn_GameController.instance);
        }
    }

    /// <summary>
    /// 25 is the first number past the 24 levels. Only level 1 is open here, and still the missing
    /// level is reported, not a lock.
    /// </summary>
    [Theory]
    [InlineData(25)]
    [InlineData(100_000)]
    public void An_autoplay_of_a_level_that_does_not_exist_says_so_and_stops_with_a_code(int level)
    {
        using var run = Start(consented: true, levelsOpen: 1, brawns: 5, "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay");
        run.Host.Step(10);

        Assert.Equal(GameLaunch.AutoplayFailedExitCode, _stopCode);
        Assert.Null(Tarn_GameController.instance);
        Assert.Contains(run.Log.Messages(LogLevel.Warning), m => m.Contains($"--level {level}: there is no level {level} (the game has levels 1 to 24)", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_whose_file_is_damaged_costs_no_brawn_and_does_not_start(bool autoplay)
    {
        // Level 2 is open and 5 brawns are left, so the cut-off JSON in level02.json is the one
        // thing that can stop it. The folder is switched before Start so that the launch already
        // sees the damaged file.
        var levels = Path.Combine(_folder, "levels");
        Directory.CreateDirectory(levels);
        File.Copy(Path.Combine(LevelLibrary.DefaultDirectory, "level01.json"), Path.Combine(levels, "level01.json"));
        File.WriteAllText(Path.Combine(levels, "level02.json"), "{ \"time\": 4");
        LevelLibrary.UseFolder(levels);
        string[] args = autoplay ? ["--level", "2", "--autoplay"] : ["--level", "2"];

        using var run = Start(consented: true, levelsOpen: 2, brawns: 5, args);
        run.Host.Step(10);

        Assert.Equal(5, run.Profile.Brawns);
        Assert.Null(Tarn_GameController.instance);
        // Only the autoplay run asks to stop, with the failure code; without --autoplay no stop is
        // requested and the code stays null.
        Assert.Equal(autoplay ? GameLaunch.AutoplayFailedExitCode : null, _stopCode);
        Assert.Contains(run.Log.Messages(LogLevel.Warning), m => m.Contains("--level 2: level 2 cannot be played: level02.json", StringComparison.Ordinal));
    }

    [Fact]
    public void The_autoplay_agrees_on_the_consent_screen_and_plays_a_locked_level_for_free()
    {
        // Consent is missing, level 3 is locked and there are 0 brawns: each would hold up an
        // ordinary launch. Accept is not called, so reaching Gameplay shows that the autoplay
        // agreed by itself.
        using var run = Start(consented: false, levelsOpen: 1, brawns: 0, "--level", "3", "--autoplay");

        run.RunUntilScene(SceneNames.Gameplay);

        Assert.True(PrivacyConsent.IsGiven(run.World));
        Assert.Equal(3, GameManager.Instance.CurrentLevel);
        Assert.Equal(0, run.Profile.Brawns);
    }
}
