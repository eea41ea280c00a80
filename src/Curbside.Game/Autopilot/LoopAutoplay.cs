using System.Collections;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Scheduling;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Screens.LuckyBags;
using Curbside.Game.Screens.Shop;
using Curbside.Game.UI;

namespace Curbside.Game.Autopilot;

/// <summary>
/// Plays the game through its real screens by pressing their buttons as a player would: accept
/// the consent, wait through the start screen, play, level 1; then the level autopilot drives
/// each level, and the win panel's next button leads on until <see cref="Levels"/> levels are
/// done, when home leads back to the main panel. One line per level goes to <see cref="Output"/>:
/// "level N won, T s left" or "level N lost". A lost level also goes home and ends the run.
/// With <see cref="BuyCar"/> set it then goes shopping: opens the shop, buys that car with the
/// coins it won, puts it to use ("car N bought and in use"), and plays the next level in it.
/// </summary>
/// <remarks>
/// It never waits for ever: a screen that does not come within <see cref="StepTimeout"/> real
/// seconds, a level that does not end, or no brawn to start a level with stops the run with a
/// line "autoplay stopped: ..." and sets <see cref="Failure"/>.
/// </remarks>
public sealed class LoopAutoplay : Component
{
    /// <summary>Real seconds to let a panel pop in before its buttons are pressed.</summary>
    public const float SettleSeconds = 0.5f;

    /// <summary>Game seconds a level may run before the run gives up on it.</summary>
    public float LevelTimeout = 400f;

    /// <summary>Real seconds a screen may take to come up (consent, menus, loading) before the run gives up.</summary>
    public float StepTimeout = 60f;

    private float _deadline;
    private string _waitingFor = "";

    /// <summary>How many levels to play before going home.</summary>
    public int Levels = 3;

    /// <summary>A car to buy and use once home, before one more level; null goes straight to the end.</summary>
    public int? BuyCar;

    /// <summary>Where the per-level lines go.</summary>
    public Action<string> Output = Console.WriteLine;

    /// <summary>
    /// Drives the level on screen once it is set up; null when nothing could be engaged. The
    /// default engages the level's own solution path.
    /// </summary>
    public Func<World, PathFollower?> EngageLevel = world => LevelAutopilot.Engage(world);

    public List<LevelRunResult> Results { get; } = new();

    public bool Finished { get; private set; }

    /// <summary>Why the run stopped early, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Adds the driver to <paramref name="world"/>; it survives scene loads and starts with the next frame.</summary>
    public static LoopAutoplay Start(World world, int levels, Action<string>? output = null)
    {
        var driver = world.CreateObject(nameof(LoopAutoplay));
        world.KeepAcrossLoads(driver);
        EventAutoplay.Attach(driver);
        return driver.AddComponent<LoopAutoplay>(a =>
        {
            a.Levels = levels;
            if (output is not null)
            {
                a.Output = output;
            }
        });
    }

    /// <summary>Starts a run on a headless host and steps it until the run is over (or <paramref name="maxFrames"/> pass).</summary>
    public static LoopAutoplay RunHeadless(HeadlessHost host, int levels, Action<string>? output = null, int maxFrames = 2_000_000)
    {
        var run = Start(host.World, levels, output);
        host.RunUntil(() => run.Finished, maxFrames);
        return run;
    }

    protected override void OnStart() => StartRoutine(Run());

    private IEnumerator Run()
    {
        // Consent: accept when the dialog asks; with consent stored the screen moves on alone.
        yield return Until("the consent screen or the main panel", () => World.FindObjectOfType<JPP>() is not null || MainPanelShown());
        if (World.FindObjectOfType<JPP>() is { ppView: { ActiveInHierarchy: true } dialog })
        {
            yield return Wait.RealSeconds(SettleSeconds);
            Press(dialog.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == "AcceptButton"));
        }

        yield return Until("the main panel", MainPanelShown);
        yield return Wait.RealSeconds(SettleSeconds);
        if (EventAutoplay.EventShown())
        {
            yield return NoEvent();
        }

        Press(Panel<MainPanel>()?.playOneBtn);

        yield return Until("the level panel", () => Panel<LevelPanel>() is { IsActiveAndEnabled: true, levelButtons.Length: > 0 });
        yield return Wait.RealSeconds(SettleSeconds);
        if (!HasBrawnToStart())
        {
            yield break;
        }

        Press(Panel<LevelPanel>()?.levelButtons[0]);
        yield return PlayLevels(Levels);
        if (Failure is not null)
        {
            yield break;
        }

        yield return Until("the main menu after the last level", () => World.Scenes.Active.Name == SceneNames.MainMenu && MainPanelShown());

        if (BuyCar is { } car && Failure is null && Results.TrueForAll(r => r.Won))
        {
            yield return BuyAndUse(car);
            if (Failure is not null)
            {
                yield break;
            }

            // The next level: the highest one open on the level panel.
            yield return Wait.RealSeconds(SettleSeconds);
            Press(Panel<MainPanel>()?.playOneBtn);
            yield return Until("the level panel", () => Panel<LevelPanel>() is { IsActiveAndEnabled: true, levelButtons.Length: > 0 });
            yield return Wait.RealSeconds(SettleSeconds);
            if (!HasBrawnToStart())
            {
                yield break;
            }

            var buttons = Panel<LevelPanel>()!.levelButtons;
            Press(buttons[Math.Clamp(BrawnManager.Instance.Levels - 1, 0, buttons.Length - 1)]);
            yield return PlayLevels(1);
            if (Failure is not null)
            {
                yield break;
            }

            yield return Until("the main menu after the last level", () => World.Scenes.Active.Name == SceneNames.MainMenu && MainPanelShown());
        }

        // The events answered during the levels open now, on the menu; a player plays them out.
        yield return Until("the waiting lucky-bag events to be played", () => WaitingEvents.Pending(World) == 0 && !EventAutoplay.EventShown());
        Finished = true;
    }

    // Drives the levels one after another through the win panel's next button, home after the last.
    private IEnumerator PlayLevels(int count)
    {
        for (var played = 1; played <= count && Failure is null; played++)
        {
            var level = GameManager.Instance.CurrentLevel;
            yield return Until($"level {level} to start", () => World.Scenes.Active.Name == SceneNames.Gameplay
                && Tarn_GameController.instance is { IsDestroyed: false, SelectedCar: not null } c && c.currentLevel == level);
            yield return null;

            var follower = EngageLevel(World);
            if (follower is null)
            {
                Stop($"level {level} could not be engaged");
                yield break;
            }

            var controller = Tarn_GameController.instance!;
            var started = World.Time.Elapsed;

            // The level opens with a notice; a player taps it away and drives on.
            yield return Wait.RealSeconds(SettleSeconds);
            if (EventAutoplay.EventShown())
            {
                yield return NoEvent();
            }

            if (OpeningNotice.OkButton() is { } ok)
            {
                Press(ok);
            }

            // Game time bounds the level; real time bounds it too, in case the game stands still.
            var realStart = World.Time.UnscaledElapsed;
            yield return Wait.Until(() => OutcomePanel() is not null || World.Time.Elapsed - started > LevelTimeout
                || World.Time.UnscaledElapsed - realStart > LevelTimeout * 2f);
            follower.Stop();
            if (OutcomePanel() is not { } outcome)
            {
                Stop($"level {level} ran out of {LevelTimeout} s without an outcome");
                yield break;
            }

            var won = outcome is WinPanel;
            var result = new LevelRunResult(level, won, controller.LevelTime, World.Time.Elapsed - started, 0);
            Results.Add(result);
            Report(result.ToString());

            yield return Wait.RealSeconds(SettleSeconds);
            if (EventAutoplay.EventShown())
            {
                yield return NoEvent();
            }

            if (outcome is WinPanel win)
            {
                var last = played == count || !win.HasNextLevel;
                if (!last && !HasBrawnToStart())
                {
                    yield break;
                }

                Press(last ? win.homeBtn : win.nextBtn);
            }
            else
            {
                Press(((LostPanel)outcome).homeBtn);
                break;
            }
        }
    }

    // Shop: turn to the car's page, buy it, use it, close. Too few coins stop the run.
    private IEnumerator BuyAndUse(int car)
    {
        yield return Wait.RealSeconds(SettleSeconds);
        Press(Panel<MainPanel>()?.shopBtn);
        yield return Until("the shop", () => Panel<ShopPanel>() is { IsActiveAndEnabled: true });
        yield return Wait.RealSeconds(SettleSeconds);
        var shop = Panel<ShopPanel>()!;
        if (car < 0 || car >= shop.skinItems.Count)
        {
            Stop($"the shop has no car {car}");
            yield break;
        }

        var item = shop.skinItems[car];
        for (var turns = 0; !item.SceneObject.ActiveInHierarchy && turns < shop.pages.Count; turns++)
        {
            Press(shop.NextBtn);
            yield return Wait.RealSeconds(SettleSeconds);
        }

        if (item.state == SkinKeys.ForSale)
        {
            Press(item.buyBtn);
            yield return Wait.RealSeconds(SettleSeconds);
            if (item.state != SkinKeys.Owned)
            {
                Stop($"{BrawnManager.Instance.Coins} coins do not buy car {car} at {item.price}");
                yield break;
            }
        }

        if (item.state == SkinKeys.Owned)
        {
            Press(item.UseBtn);
            yield return Wait.RealSeconds(SettleSeconds);
        }

        Press(shop.CloseBtn);
        yield return Until("the shop to close", () => Panel<ShopPanel>() is null);
        Report($"car {car} bought and in use");
    }

    // A lucky-bag event over the screen is played out first, as a player would.
    private Wait NoEvent() => Until("a lucky-bag event to end", () => !EventAutoplay.EventShown());

    protected override void OnUpdate()
    {
        if (!Finished && _waitingFor.Length > 0 && World.Time.UnscaledElapsed > _deadline)
        {
            Stop($"waited {StepTimeout} s for {_waitingFor} in {World.Scenes.Active.Name}");
        }
    }

    // A wait the update above ends with a failure when it lasts past the step timeout.
    private Wait Until(string what, Func<bool> condition)
    {
        _waitingFor = what;
        _deadline = World.Time.UnscaledElapsed + StepTimeout;
        return Wait.Until(() =>
        {
            if (!condition())
            {
                return false;
            }

            _waitingFor = "";
            return true;
        });
    }

    // Starting a level costs a brawn; with none the game offers a video instead, which no autopilot can pass.
    private bool HasBrawnToStart()
    {
        if (BrawnManager.Instance.Brawns > 0)
        {
            return true;
        }

        Stop("no brawns left to start a level");
        return false;
    }

    private BasePanel? OutcomePanel() =>
        Panel<WinPanel>() is { IsActiveAndEnabled: true } win ? win
        : Panel<LostPanel>() is { IsActiveAndEnabled: true } lost ? lost
        : null;

    private bool MainPanelShown() => Panel<MainPanel>() is { IsActiveAndEnabled: true };

    private static T? Panel<T>()
        where T : BasePanel =>
        UIManager.Instance.panelDic.TryGetValue(typeof(T).Name, out var panel) && !panel.IsDestroyed ? (T)panel : null;

    private void Press(Component? control) => Press(control?.SceneObject);

    private void Press(SceneObject? control)
    {
        if (control is null || !World.Ui.Click(control))
        {
            Stop($"could not press {control?.Name ?? "a missing button"} in {World.Scenes.Active.Name}");
        }
    }

    private void Stop(string why)
    {
        Failure ??= why;
        Log.Warning("Autoplay stopped: " + why);
        Report("autoplay stopped: " + why);
        Finished = true;
        StopAllRoutines();
    }

    private void Report(string line)
    {
        Log.Debug(line);
        Output(line);
    }
}
