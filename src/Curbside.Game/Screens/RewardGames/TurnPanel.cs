using System.Collections;
using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Scheduling;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.Offers;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.RewardGames;

/// <summary>
/// The lottery wheel: eight prize sectors, one spin for coins or five in a row for a watched
/// video. Each spin's sector is drawn, and its prize credited, in the change that takes its price
/// (the coins, or the watched video for all five); the wheel then turns to it and the reward tip
/// shows the prize when it stops, so a close or a crash mid-turn loses nothing. Every button stays
/// locked until the prize is taken.
/// Its template is <see cref="TurnPanelTemplate"/>, beside it.
/// </summary>
public sealed class TurnPanel : BasePanel
{
    public const int SectorCount = 8;
    public const float SectorDegrees = 45f;
    public const float TurnSeconds = 4f;
    public const int SeriesSpins = 5;
    public const int DefaultPrice = 500;
    public const string VideoTag = "Draws";
    public const string PrizeIdLine = "奖牌ID:";
    public const string SeriesEndLine = "结束抽奖";

    /// <summary>The prize of sector k at index k - 1: odd sectors 50 x (k + 1) coins, even ones k / 2 brawns.</summary>
    public static readonly IReadOnlyList<RewardPrize> Prizes =
    [
        RewardPrize.Coins(100), RewardPrize.Brawns(1), RewardPrize.Coins(200), RewardPrize.Brawns(2),
        RewardPrize.Coins(300), RewardPrize.Brawns(3), RewardPrize.Coins(400), RewardPrize.Brawns(4),
    ];

    /// <summary>The wheel; it turns about its z axis.</summary>
    public SceneObject? turnTable;
    public Button? adDrawBtn;
    public Button? coinDrawBtn;
    public Button? closeBtn;

    /// <summary>Shows the price of a paid spin.</summary>
    public Label? price;
    public int drawPrice = DefaultPrice;

    /// <summary>The wheel's current turn.</summary>
    public Sequence? sequence;

    /// <summary>Sector drawn for the current spin, 1 to 8.</summary>
    public int dwId;

    /// <summary>Set once the player has taken a spin's prize; releases the next spin of a series.</summary>
    public bool Drawflag;

    /// <summary>True while the spins come from the video series.</summary>
    public bool isFiveDraw;

    private bool prizeWaiting;
    private bool seriesRunning;
    private bool videoWaiting;
    private bool hiding;
    private bool seriesOwed;

    // The series' spins, drawn and paid when the video was watched, still to be shown.
    private Queue<Spin> owedSpins = new();

    /// <summary>Uniform integer in [min, max): the seam through which spins are drawn, so tests can seed them.</summary>
    public Func<int, int, int> RandomRange { get; set; } = Random.Shared.Next;

    /// <summary>A spin is turning, its prize waits in the tip, or a series is still going.</summary>
    public bool Busy => sequence is { IsActive: true } || prizeWaiting || seriesRunning;

    /// <summary>The wheel's angle about z in degrees, 0 to 360.</summary>
    public float WheelAngle => turnTable is { IsDestroyed: false } wheel ? wheel.Placement.LocalEulerAngles.Z : 0f;

    /// <summary>The prize of sector <paramref name="sector"/>; none outside 1 to 8.</summary>
    public static RewardPrize PrizeOf(int sector) =>
        sector is >= 1 and <= SectorCount ? Prizes[sector - 1] : RewardPrize.None;

    /// <summary>
    /// How far a spin turns the wheel back (clockwise): n + 1 whole turns less the drawn sector's
    /// offset, plus the angle it starts from, so it always stops with that sector under the pointer.
    /// </summary>
    public static float TurnAngle(int turns, int sector, float startAngle) =>
        (turns * 360f) + 360f + ((sector - 1) * -SectorDegrees) + startAngle;

    public override void Init()
    {
        price.SetText("X" + drawPrice.ToString(CultureInfo.InvariantCulture));
        adDrawBtn.OnClickWithSound(AdPlayTurn);
        coinDrawBtn.OnClickWithSound(PlayTurn);
        closeBtn.OnClickWithSound(() => UIManager.Instance.HidePanel<TurnPanel>());

        // Enter spins for coins; Esc closes, and like the mouse it finds the button locked during a spin.
        Primary = coinDrawBtn;
        Back = closeBtn;
    }

    public override void ShowPanel()
    {
        hiding = false;
        base.ShowPanel();
        AdShow.AdInGame();
    }

    public override void HidePanel(Action? cellBack)
    {
        hiding = true;
        base.HidePanel(() =>
        {
            cellBack?.Invoke();
            if (seriesOwed)
            {
                // The video was watched after the wheel was closed: the five spins are still due.
                ReopenWithSeries();
            }
        });
        AdShow.AdHome();
    }

    /// <summary>One spin paid with coins; with too few coins the free-coins panel opens instead.</summary>
    public void PlayTurn()
    {
        if (Busy || videoWaiting)
        {
            // Paying now would throw away the spin already under way.
            Log.Debug("TurnPanel: a spin is still open, no second one paid");
            return;
        }

        var profile = BrawnManager.Instance;
        if (profile.Coins < drawPrice)
        {
            UIManager.Instance.ShowPanel<GetCoinsPanel>();
            return;
        }

        using var change = profile.BeginChange();
        profile.DelCoins(drawPrice);
        PanelRefresh.MainCoins();
        isFiveDraw = false;
        PlayDraw();
    }

    /// <summary>Asks for a rewarded video; watched to the end it gives five spins in a row.</summary>
    public void AdPlayTurn()
    {
        if (Busy || videoWaiting)
        {
            return;
        }

        // No paid spin may start under the video: the series would cut it off.
        videoWaiting = true;
        SetDrawButtons(false);
        ClientIdeSystem.Control(ClientIde.Video, VideoTag, true, OnVideoAnswer);
    }

    /// <summary>One spin: buttons locked, a sector drawn and paid (or the series' next one taken), the wheel turned to it.</summary>
    public void PlayDraw()
    {
        var spin = owedSpins.Count > 0 ? owedSpins.Dequeue() : DrawAndPay(1)[0];
        SetButtons(Drawflag);
        if (sequence is { IsActive: true } running)
        {
            running.Kill();
        }

        sequence = null;
        if (turnTable is not { IsDestroyed: false } wheel)
        {
            Log.Warning("TurnPanel: no wheel to turn");
            return;
        }

        dwId = spin.Sector;
        var z = wheel.Placement.LocalEulerAngles.Z;
        var angle = TurnAngle(spin.Turns, dwId, z);
        var turn = wheel.Placement.RotateBy(new Vector3(0f, 0f, -angle), TurnSeconds).SetEase(Ease.Linear);
        sequence = World.Tweens.Sequence()
            .Append(turn)
            .SetEase(Ease.InOutCubic)
            .OnUpdate(OnTurnUpdate)
            .OnComplete(OnTurnFinished)
            .SetTarget(wheel);
    }

    /// <summary>Runs on every update of a turn; the wheel's own component ticks as sectors pass.</summary>
    public void OnTurnUpdate()
    {
    }

    /// <summary>The wheel has stopped: the drawn sector's prize, paid when it was drawn, shows in the tip.</summary>
    public void OnTurnFinished()
    {
        sequence = null;
        Log.Debug(PrizeIdLine + dwId.ToString(CultureInfo.InvariantCulture));
        var prize = PrizeOf(dwId);
        prizeWaiting = true;
        var tip = UIManager.Instance.ShowPanel<TipsPanel>();
        tip.UpdateContext(prize.Kind, prize.Amount, TakePrize);
    }

    private void TakePrize()
    {
        prizeWaiting = false;
        Drawflag = true;
        SetButtons(true);
        if (!isFiveDraw)
        {
            Drawflag = false;
        }

        PanelRefresh.MainBrawns();
        PanelRefresh.MainCoins();
    }

    private void OnVideoAnswer(bool watched)
    {
        videoWaiting = false;
        if (!watched)
        {
            if (!IsDestroyed)
            {
                SetDrawButtons(true);
            }

            AdShow.AdAlert("抽奖失败!", "Lottery failed!");
            return;
        }

        // The video is the price of all five: they are drawn and paid now, and only shown after.
        var spins = new Queue<Spin>(DrawAndPay(SeriesSpins));
        if (IsDestroyed || SceneObject.IsDestroyPending)
        {
            ReopenWithSeries(spins);
        }
        else if (hiding)
        {
            seriesOwed = true;
            owedSpins = spins;
        }
        else
        {
            StartSeries(spins);
        }
    }

    private void ReopenWithSeries() => ReopenWithSeries(owedSpins);

    private static void ReopenWithSeries(Queue<Spin> spins)
    {
        Log.Debug("TurnPanel: the wheel opens again for the five spins of a watched video");
        UIManager.Instance.ShowPanel<TurnPanel>().StartSeries(spins);
    }

    private void StartSeries(Queue<Spin> spins)
    {
        owedSpins = spins;
        isFiveDraw = true;
        seriesRunning = true;
        StartRoutine(PlayFiveDraw());
    }

    private IEnumerator PlayFiveDraw()
    {
        var count = SeriesSpins;
        while (true)
        {
            Drawflag = false;
            PlayDraw();
            count--;
            yield return Wait.Until(() => Drawflag);
            if (count <= 0)
            {
                break;
            }
        }

        Log.Debug(SeriesEndLine);
        Drawflag = false;
        seriesRunning = false;
    }

    // Draws count spins and credits their prizes in one change of the stored settings.
    private List<Spin> DrawAndPay(int count)
    {
        var spins = new List<Spin>(count);
        using var change = BrawnManager.Instance.BeginChange();
        for (var i = 0; i < count; i++)
        {
            var turns = RandomRange(4, 6);
            var spin = new Spin(turns, RandomRange(1, SectorCount));
            PrizeOf(spin.Sector).Credit();
            spins.Add(spin);
        }

        return spins;
    }

    private void SetButtons(bool interactable)
    {
        SetDrawButtons(interactable);
        SetInteractable(closeBtn, interactable);
    }

    private void SetDrawButtons(bool interactable)
    {
        SetInteractable(adDrawBtn, interactable);
        SetInteractable(coinDrawBtn, interactable);
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is { IsDestroyed: false })
        {
            button.Interactable = interactable;
        }
    }

    private readonly record struct Spin(int Turns, int Sector);
}
