using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Curbside.Engine.Rewards;
using Curbside.Game.Content.Cars;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Classic;
using Curbside.Game.Screens.RewardGames;

namespace Curbside.Bench.Storage;

/// <summary>
/// Kills the real game at every rename its run makes while a player's action is taken (through
/// strace's fault injection: the K-th rename gets SIGKILL instead of running), starts it again
/// on the same data folder, and checks that the values on disk keep the action's rule: no price
/// paid without its goods (lost), no goods without their price or a prize that can pay again
/// (paid twice). Used by the `killaction` bench (every action, every K) and by a short
/// end-to-end test.
/// </summary>
public sealed class ActionKillHarness
{
    public const int StartCoins = 3000;
    public const int StartBrawns = 10;

    // A click lands once the panel shown at start is up and its pop-in has ended.
    private const int ClickFrame = 150;

    // A run may write once more at start than the counted one (a write that hangs on the clock),
    // which would move the action's renames past the last K: a few more are tried. A run that
    // ends before its K is a whole run, checked the same way.
    private const int ExtraKills = 2;

    private readonly string _exe;
    private readonly string _display;
    private readonly string _work;

    /// <param name="exe">The game's executable (the ahead-of-time build).</param>
    /// <param name="display">The X display the game opens its window on.</param>
    /// <param name="work">A folder of the caller's own for the runs' data folders.</param>
    public ActionKillHarness(string exe, string display, string work)
    {
        _exe = exe;
        _display = display;
        _work = work;
        Directory.CreateDirectory(work);
    }

    /// <summary>What one run of an action under the harness gave.</summary>
    public sealed record Result(string Action, int Renames, int Kills, int Whole, int Untouched, int Lost, int PaidTwice, int NotKilled, List<string> Faults)
    {
        public bool Clean => Lost == 0 && PaidTwice == 0 && Faults.Count == 0;
    }

    /// <summary>The verdict on the values after a restart.</summary>
    public enum Verdict
    {
        /// <summary>The action is there whole.</summary>
        Kept,

        /// <summary>Nothing of the action is there: it was cut off before its write, which is sound.</summary>
        Untouched,
        Lost,
        PaidTwice,
    }

    /// <summary>One action: how to seed its data folder, the game's arguments that take it, and its rule.</summary>
    public sealed record PlayerAction(string Name, Action<string> Seed, string[] Args, Func<Values, (Verdict Verdict, string Why)> Rule);

    /// <summary>The values the next start left on disk.</summary>
    public sealed record Values(Dictionary<string, int> Ints, Dictionary<string, string> Strings, int? SavedLevel, int? SavedCoins)
    {
        public int Int(string key) => Ints.TryGetValue(key, out var v) ? v : 0;
    }

    /// <summary>Every action of the harness.</summary>
    public static IReadOnlyList<PlayerAction> Actions { get; } =
    [
        BuyAndUseCar(),
        CheckInDay2(),
        GridDraw(),
        WheelSpin(),
        LevelWin(),
        ClassicFreeSpin(),
    ];

    public static PlayerAction Find(string name) => Actions.First(a => a.Name == name);

    /// <summary>
    /// Runs <paramref name="action"/> once whole to count its renames, then once per rename K
    /// (those <paramref name="pickKills"/> keeps, all by default) killed at the K-th, each
    /// followed by a restart and the rule's check.
    /// </summary>
    public Result Run(PlayerAction action, Func<int, int, bool>? pickKills = null, TextWriter? progress = null)
    {
        var folder = Fresh(action, "whole");
        var whole = Game(folder, action.Args, traceTo: Path.Combine(_work, action.Name + "-renames.txt"));
        var renames = File.ReadLines(Path.Combine(_work, action.Name + "-renames.txt")).Count(l => l.Contains("rename(", StringComparison.Ordinal) && l.Contains("= 0", StringComparison.Ordinal));
        var faults = new List<string>();
        if (whole != 0)
        {
            faults.Add($"the whole run exited with {whole}");
        }

        var (verdict, why) = action.Rule(Restart(folder));
        progress?.WriteLine($"  {action.Name}, whole run: exit {whole}, {renames} renames, {verdict} ({why})");
        if (verdict != Verdict.Kept)
        {
            // Untouched here means the run never took the action (a click that missed): no kill of it proves anything.
            faults.Add($"the whole run gave {verdict}: {why}");
        }

        var kills = 0;
        var kept = 0;
        var untouched = 0;
        var lost = 0;
        var twice = 0;
        var notKilled = 0;
        for (var k = 1; k <= renames + ExtraKills; k++)
        {
            if (pickKills is not null && !pickKills(k, renames))
            {
                continue;
            }

            var run = Fresh(action, "k" + k.ToString(CultureInfo.InvariantCulture));
            var exit = Game(run, action.Args, killAtRename: k);
            if (exit == 0)
            {
                notKilled++;
            }

            kills++;
            (verdict, why) = action.Rule(Restart(run));
            switch (verdict)
            {
                case Verdict.Kept:
                    kept++;
                    break;
                case Verdict.Untouched:
                    untouched++;
                    break;
                case Verdict.Lost:
                    lost++;
                    faults.Add($"K={k}: lost: {why}");
                    break;
                case Verdict.PaidTwice:
                    twice++;
                    faults.Add($"K={k}: paid twice: {why}");
                    break;
            }

            progress?.WriteLine($"  {action.Name} K={k} ({renames} counted): exit {exit}, {verdict} ({why})");
        }

        return new Result(action.Name, renames, kills, kept, untouched, lost, twice, notKilled, faults);
    }

    /// <summary>A normal close (the frame limit, exit 0) while the wheel turns: the spin is kept whole.</summary>
    public (Verdict Verdict, string Why) CloseMidSpin()
    {
        var action = WheelSpin();
        var folder = Fresh(action, "close");
        var args = action.Args.ToArray();
        args[Array.IndexOf(args, "--frames") + 1] = (ClickFrame + 60).ToString(CultureInfo.InvariantCulture);
        var exit = Game(folder, args);
        return exit != 0 ? (Verdict.Lost, $"the close exited with {exit}") : action.Rule(Restart(folder));
    }

    private static PlayerAction BuyAndUseCar()
    {
        const int car = 1;
        var price = CarCatalog.Get(car).Price;
        return new PlayerAction(
            "buy and use a car",
            folder => Seed(folder, ""),
            Panel("ShopPanel", 260, $"573,633@{ClickFrame};573,633@{ClickFrame + 60}"),
            v =>
            {
                // Coins plus the prices of the cars owned stay what they were.
                var owned = v.Int(SkinKeys.KeyOf(car)) >= SkinKeys.Owned;
                var worth = v.Int("TestCoins") + (owned ? price : 0);
                var inUse = Enumerable.Range(0, CarCatalog.Count).Count(id => v.Int(SkinKeys.KeyOf(id)) == SkinKeys.InUse);
                var why = $"coins {v.Int("TestCoins")}, car {car} key {v.Int(SkinKeys.KeyOf(car))}, {inUse} in use";
                return worth < StartCoins ? (Verdict.Lost, why)
                    : worth > StartCoins ? (Verdict.PaidTwice, why)
                    : inUse > 1 ? (Verdict.PaidTwice, why)
                    : owned ? (Verdict.Kept, why)
                    : (Verdict.Untouched, why);
            });
    }

    private static PlayerAction CheckInDay2()
    {
        const int pay = 400;
        return new PlayerAction(
            "daily check-in, day 2",
            folder =>
            {
                var yesterday = CheckInDate.Format(DateTime.Now.AddDays(-1));
                var records = string.Concat(Enumerable.Range(0, 7).Select(i => $", \"{SignPanel.RecordKey}{i}\": {(i == 0 ? 2 : 1)}"));
                Seed(folder, $", \"{SignPanel.CountKey}\": 1{records}", $", \"{SignPanel.DayKey}\": \"{yesterday}\"");
            },
            Panel("SignPanel", 220, $"540,329@{ClickFrame}"),
            v =>
            {
                // One payment per day checked in: day 2's coins exactly when its slot is marked.
                var marked = v.Int(SignPanel.RecordKey + "1") == 2;
                var paid = v.Int("TestCoins") - StartCoins;
                var why = $"coins +{paid}, day 2 {(marked ? "marked" : "open")}";
                return paid == (marked ? pay : 0) ? (marked ? Verdict.Kept : Verdict.Untouched, why)
                    : marked ? (Verdict.Lost, why)
                    : (Verdict.PaidTwice, why);
            });
    }

    private static PlayerAction GridDraw() => new(
        "nine-grid draw",
        folder => Seed(folder, ""),
        Panel("GirdPanel", 260, $"893,440@{ClickFrame}"),
        v =>
        {
            // One payment per box: the coins and brawns gained are the prizes of the boxes marked open.
            var open = Enumerable.Range(0, GirdPanel.BoxCount).Where(id => v.Int(GirdPanel.BoxKey(id)) == GirdItem.Opened).ToList();
            var coins = open.Select(GirdPanel.PrizeOf).Where(p => p.IsCoins).Sum(p => p.Amount);
            var brawns = open.Select(GirdPanel.PrizeOf).Where(p => p.IsBrawns).Sum(p => p.Amount);
            var gainedCoins = v.Int("TestCoins") - StartCoins;
            var gainedBrawns = v.Int("TestBrawns") - StartBrawns;
            var why = $"boxes open [{string.Join(",", open)}], coins +{gainedCoins}, brawns +{gainedBrawns}";
            return (gainedCoins, gainedBrawns) == (coins, brawns) ? (open.Count > 0 ? Verdict.Kept : Verdict.Untouched, why)
                : gainedCoins < coins || gainedBrawns < brawns ? (Verdict.Lost, why)
                : (Verdict.PaidTwice, why);
        });

    private static PlayerAction WheelSpin() => new(
        "lottery wheel, paid spin",
        folder => Seed(folder, ""),
        Panel("TurnPanel", 460, $"883,306@{ClickFrame}"),
        v =>
        {
            // Untouched, or the price taken with exactly one sector's prize.
            var coins = v.Int("TestCoins") - StartCoins;
            var brawns = v.Int("TestBrawns") - StartBrawns;
            var why = $"coins {coins:+0;-0;0}, brawns {brawns:+0;-0;0}";
            if ((coins, brawns) == (0, 0))
            {
                return (Verdict.Untouched, why);
            }

            var paidPrize = TurnPanel.Prizes.Any(p => (p.IsCoins ? p.Amount : 0) == coins + TurnPanel.DefaultPrice && (p.IsBrawns ? p.Amount : 0) == brawns);
            return paidPrize ? (Verdict.Kept, why)
                : coins + TurnPanel.DefaultPrice <= 0 && brawns == 0 ? (Verdict.Lost, why)
                : (Verdict.PaidTwice, why);
        });

    private static PlayerAction LevelWin() => new(
        "level 1 won",
        folder => Seed(folder, ""),
        ["--autoplay", "--level", "1", "--exit-after", "1"],
        v =>
        {
            // The win's coins whenever its unlock is there, in the profile and in the save record,
            // and both files at the same level.
            var unlocked = v.Int("TestLevels") >= 2;
            var paid = v.Int("TestCoins") - StartCoins;
            var savedUnlocked = v.SavedLevel >= 2;
            var why = $"profile level {v.Int("TestLevels")} coins +{paid}, save level {v.SavedLevel} coins {v.SavedCoins}";
            if (unlocked != savedUnlocked)
            {
                return (unlocked ? Verdict.Lost : Verdict.PaidTwice, why + " (the two files disagree)");
            }

            if (unlocked)
            {
                return paid == 2 * 200 && v.SavedCoins > 0 ? (Verdict.Kept, why) : (Verdict.Lost, why);
            }

            return paid == 0 && v.SavedCoins is null or 0 ? (Verdict.Untouched, why) : (Verdict.PaidTwice, why);
        });

    private static PlayerAction ClassicFreeSpin()
    {
        var prizes = ClassicScreens.SpinPrizes().Select(p => p.Amount).ToHashSet();
        return new PlayerAction(
            "classic free spin",
            folder => Seed(folder, ""),
            ["--classic", "MainMenu", "--clicks", "640,550@120;820,421@600", "--screenshot", "SHOT", "--frames", "1000"],
            v =>
            {
                // The claim (settings) and its classic coins (save file): both or neither.
                var claimed = v.Strings.ContainsKey(TimedRewards.DefaultStorageKey);
                var total = v.Int(IntegrationTimedRewards.RewardKey);
                var coins = v.SavedCoins ?? 0;
                var why = $"{(claimed ? "claimed" : "not claimed")}, prize total {total}, classic coins {coins}";
                return (claimed, coins) switch
                {
                    (false, 0) when total == 0 => (Verdict.Untouched, why),
                    (true, _) when coins == total && prizes.Contains(coins) => (Verdict.Kept, why),
                    (true, _) when coins < total || coins == 0 => (Verdict.Lost, why),
                    _ => (Verdict.PaidTwice, why),
                };
            });
    }

    private static string[] Panel(string panel, int frames, string clicks) =>
        ["--show-panel", panel, "--clicks", clicks, "--screenshot", "SHOT", "--frames", frames.ToString(CultureInfo.InvariantCulture)];

    // Past the first run and the consent, 3000 coins and a full tank; the desktop channel without
    // house ads, whose cards would cover the buttons clicked.
    private static void Seed(string folder, string ints, string strings = "")
    {
        Directory.CreateDirectory(folder);
        var now = DateTime.Now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(folder, "settings.json"), $$"""
            { "ints": { "FirstTestValue": 1, "TestBrawns": {{StartBrawns}}, "TestLevels": 1, "TestCoins": {{StartCoins}}{{ints}} },
              "strings": { "TestBrawnsTime": "{{now}}", "Agree to the privacy policy": "Agreed"{{strings}} } }
            """);
        File.WriteAllText(Path.Combine(folder, "channel.json"), """
            { "channelName": "other", "platform": "Pc", "entrance": "true_true_true",
              "desktopAds": { "nativePoints": [], "nativeEvery": 0, "iconEvery": 0, "console": false } }
            """);
    }

    private string Fresh(PlayerAction action, string run)
    {
        var folder = Path.Combine(_work, Slug(action.Name) + "-" + run);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        action.Seed(folder);
        return folder;
    }

    private static string Slug(string name) => new(name.Select(c => char.IsLetterOrDigit(c) ? c : '-').ToArray());

    // The next start: the game opens on the same data folder (finishing what a cut action left),
    // draws a few frames and exits; then the files are read.
    private Values Restart(string folder)
    {
        Game(folder, ["--screenshot", "SHOT", "--frames", "5"]);
        return Read(folder);
    }

    private static Values Read(string folder)
    {
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        using (var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "settings.json"))))
        {
            foreach (var p in settings.RootElement.GetProperty("ints").EnumerateObject())
            {
                ints[p.Name] = p.Value.GetInt32();
            }

            foreach (var p in settings.RootElement.GetProperty("strings").EnumerateObject())
            {
                strings[p.Name] = p.Value.GetString() ?? "";
            }
        }

        int? level = null;
        int? coins = null;
        var save = Path.Combine(folder, Tarn_SaveLoad.SaveFileName);
        if (File.Exists(save))
        {
            using var record = JsonDocument.Parse(File.ReadAllText(save));
            level = record.RootElement.GetProperty(nameof(SaveData.Level)).GetInt32();
            coins = record.RootElement.GetProperty(nameof(SaveData.Coins)).GetInt32();
        }

        return new Values(ints, strings, level, coins);
    }

    private int Game(string folder, string[] args, int? killAtRename = null, string? traceTo = null)
    {
        var start = new ProcessStartInfo(killAtRename is null && traceTo is null ? _exe : "strace")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (killAtRename is { } k)
        {
            foreach (var a in new[] { "-f", "-qq", "-o", "/dev/null", "-e", "trace=rename", "-e", $"inject=rename:signal=KILL:when={k}", _exe })
            {
                start.ArgumentList.Add(a);
            }
        }
        else if (traceTo is not null)
        {
            foreach (var a in new[] { "-f", "-qq", "-o", traceTo, "-e", "trace=rename", _exe })
            {
                start.ArgumentList.Add(a);
            }
        }

        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add("--lang");
        start.ArgumentList.Add("en");
        foreach (var a in args)
        {
            start.ArgumentList.Add(a == "SHOT" ? Path.Combine(folder, "shot.png") : a);
        }

        start.Environment["DISPLAY"] = _display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName);
        var output = new StringBuilder();
        process.OutputDataReceived += (_, e) => output.AppendLine(e.Data);
        process.ErrorDataReceived += (_, e) => output.AppendLine(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not end in 3 minutes: {string.Join(' ', start.ArgumentList)}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }
}
