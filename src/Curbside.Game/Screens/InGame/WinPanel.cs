using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Content.Levels;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.Offers;
using Curbside.Game.UI;
using static Curbside.Game.UI.Texts;

namespace Curbside.Game.Screens.InGame;

/// <summary>
/// Shown when a level is won: shows the next level unlocked when the newest one was won and
/// the 200 coins per unlocked level paid (by <see cref="Pay"/>, in the change that records the
/// win), and offers next level, restart (one brawn each) or home.
/// Its template is <see cref="InGamePanelTemplates.WinPanelTemplate"/>, beside it.
/// </summary>
/// <remarks>
/// The level won is the one the controller played (<see cref="GameManager.CurrentLevel"/>);
/// <see cref="BrawnManager.tempLevelId"/> is brought to it on show, so the unlock test and the
/// next level always agree with what was played. After the last authored level, next goes home.
/// </remarks>
public sealed class WinPanel : BasePanel
{
    public const int CoinsPerLevel = 200;
    public const int WinJinglePreset = 2;
    public const int OperatePoint = 3;

    // Paid by the level controller when the win was decided, not yet shown.
    private static WinPayment? _paid;

    public Button? nextBtn;
    public Button? restartBtn;
    public Button? homeBtn;

    /// <summary>The coins paid by this win.</summary>
    public Counter? rewardCounter;

    /// <summary>"Level n" of the level won.</summary>
    public Label? levelLabel;

    /// <summary>Names the level this win unlocked; hidden when it unlocked none.</summary>
    public Label? unlockLabel;

    /// <summary>Three stars, lit by the time bonus of the level won.</summary>
    public Image[]? stars;

    /// <summary>What each star takes, with the card of the stars earned lit.</summary>
    public StarGuide? starGuide;

    /// <summary>Confetti and coins flying to the reward counter, which it ticks up.</summary>
    public WinBurst? burst;

    /// <summary>The level won, as the show found it.</summary>
    public int LevelWon { get; private set; }

    /// <summary>Coins credited by the last show.</summary>
    public int CoinsPaid { get; private set; }

    /// <summary>Stars the last show gave, kept as the level's best when they beat it.</summary>
    public int StarsEarned { get; private set; }

    /// <summary>Whether the last show unlocked a level.</summary>
    public bool Unlocked { get; private set; }

    /// <summary>False when the level won is the last one the gameplay scene has.</summary>
    public bool HasNextLevel => LevelExits.LastLevel() is not { } last || LevelWon < last;

    public override void Init()
    {
        nextBtn.OnClickWithSound(Next);
        restartBtn.OnClickWithSound(Restart);
        homeBtn.OnClickWithSound(GoHome);
        Primary = nextBtn;
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        PlayJingle();

        LevelWon = GameManager.Instance.CurrentLevel;

        // The level controller pays a win in the change that records it; shown without one (or
        // before it paid), the panel pays here.
        var payment = TakePayment(LevelWon) ?? Pay(LevelWon, Tarn_GameController.instance is { IsDestroyed: false } controller ? controller.StarFill : 1f);
        Unlocked = payment.Unlocked;
        StarsEarned = payment.Stars;
        CoinsPaid = payment.Coins;
        var shown = Tarn_GameController.instance is { IsDestroyed: false } c ? c : null;
        starGuide?.ShowResult((int)(shown?.OriginalTime ?? 0f), shown?.isTimerEnabled ?? false, shown?.LevelTime ?? 0f, StarsEarned);

        AdShow.AdWin();
        ClientIdeSystem.Control(ClientIde.ReqOperate, OperatePoint);
        Refresh();
    }

    /// <summary>
    /// Pays the win of <paramref name="levelWon"/> to the profile, as the panel then shows it: the
    /// next level opens when the newest was won (unless it was the last level there is), the
    /// stars of <paramref name="fill"/> are kept when they beat the best, and 200 coins per
    /// unlocked level. The next show of the panel for that level shows this payment.
    /// </summary>
    public static WinPayment Pay(int levelWon, float fill)
    {
        var profile = BrawnManager.Instance;
        using var change = profile.BeginChange();
        if (profile.tempLevelId != levelWon)
        {
            Log.Debug($"Level id {profile.tempLevelId} follows the level played, {levelWon}");
            profile.tempLevelId = levelWon;
        }

        var unlocked = profile.tempLevelId >= profile.Levels && profile.Levels < LevelRoster.Count;
        if (unlocked)
        {
            profile.NextLevel();
        }

        var stars = StarRule.StarsFor(fill);
        profile.RecordStars(levelWon, stars);
        var coins = Saturating.Multiply(CoinsPerLevel, profile.Levels);
        profile.AddCoins(coins);
        _paid = new WinPayment(levelWon, unlocked, stars, coins);
        return _paid.Value;
    }

    /// <summary><see cref="Pay"/> for the level controller's hook.</summary>
    public static void PayFor(int levelWon, float fill) => Pay(levelWon, fill);

    /// <summary>Forgets a payment no panel showed; for tests.</summary>
    public static void ForgetPayment() => _paid = null;

    private static WinPayment? TakePayment(int level)
    {
        var paid = _paid;
        _paid = null;
        return paid is { } p && p.Level == level ? p : null;
    }

    public override void HidePanel(Action? cellBack)
    {
        burst?.Finish();
        base.HidePanel(cellBack);
        AdShow.AdInGame();
    }

    /// <summary>
    /// The next level for one brawn; after the last level of the scene there is none to play,
    /// so it goes home instead, free.
    /// </summary>
    public void Next()
    {
        World.Time.Scale = 1f;
        if (!HasNextLevel)
        {
            Log.Debug($"Level {LevelWon} is the last level; next goes home");
            GoHome();
            return;
        }

        var next = (LevelWon > 0 ? LevelWon : GameManager.Instance.CurrentLevel) + 1;
        if (LevelRoster.Refusal(next) is { } refusal)
        {
            LevelTroubleNotice.TellClosed(next, refusal);
            GoHome();
            return;
        }

        if (!LevelStart.Start(next))
        {
            PanelOpener.Show<BrawnPanel>();
            return;
        }

        World.Scenes.Load(SceneNames.LoadScene);
        AdShow.AdInGame();
    }

    public void Restart() => LevelExits.Restart(World);

    public void GoHome() => LevelExits.GoHome(World);

    private void PlayJingle()
    {
        if (BKMusic.Instance is { } player && player.BtnSources.Count > WinJinglePreset)
        {
            player.PlaySound(WinJinglePreset);
        }
    }

    private void Refresh()
    {
        rewardCounter?.SetText("+" + CoinsPaid.ToString(CultureInfo.InvariantCulture));
        burst?.Play(CoinsPaid);
        if (levelLabel is { } level)
        {
            level.Text = AdShow.AdFanYi("第" + Digits(LevelWon) + "关", "Level " + Digits(LevelWon));
        }

        if (unlockLabel is { } unlock)
        {
            unlock.SceneObject.SetActive(Unlocked);
            var opened = BrawnManager.Instance.Levels;
            unlock.Text = AdShow.AdFanYi("已解锁第" + Digits(opened) + "关！", "Level " + Digits(opened) + " unlocked!");
        }

        if (stars is { } row)
        {
            var earned = StarsEarned;
            for (var i = 0; i < row.Length; i++)
            {
                row[i].Picture = i < earned ? KitIcons.Star : KitIcons.EmptyStar;
            }
        }

        if (nextBtn is { } next && !HasNextLevel)
        {
            next.Text = AdShow.AdFanYi("主页", "Home");
        }
    }

}
