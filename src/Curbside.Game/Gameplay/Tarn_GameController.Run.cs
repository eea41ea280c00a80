using System.Collections;
using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Physics;
using Curbside.Engine.Scheduling;
using Curbside.Engine.Sound;
using Curbside.Engine.Tweening;
using Curbside.Engine.Vehicles;
using Curbside.Game.Bridge;
using Curbside.Game.Profile;
using Curbside.Game.UI;
using static Curbside.Game.UI.Texts;

namespace Curbside.Game.Gameplay;

/// <summary>The level while it runs: countdown, time bonus, goal checks, outcome and the in-level operations.</summary>
public sealed partial class Tarn_GameController
{
    public const float LowTimeSeconds = 15f;
    public const float FadeSeconds = 1.5f;
    public const float CarStopDrag = 5f;
    public const float CarDriveDrag = 0.05f;
    public const float CompletedBarSeconds = 2.5f;
    public const float PanelSettleSeconds = 0.5f;
    public const int CompletionMultiplier = 6;
    public const string NoRewardsAtWinLine = "No rewards have been defined in the inspector !";
    public const string SliderFillLine = "Slider fill amount: ";

    /// <summary>The countdown colour under 15 s.</summary>
    public static readonly Color LowTimeColor = new(1f, 0.9215686f, 0.0156863f, 1f);

    private FrameRoutine? _outcome;

    // The real-time hide of a fade shown after the outcome began.
    private FrameRoutine? _fadeHide;
    private float? _fadeHideAt;

    /// <summary>
    /// True from the moment the level is decided (won or lost) until a revive. Reports arriving
    /// meanwhile are ignored, so a level pays and ends once.
    /// </summary>
    public bool OutcomeStarted { get; private set; }

    /// <summary>Star bar fill: 1 with the whole allowance left, 0.5 with none, kept within 0..1.</summary>
    public float StarFill => StarRule.Fill(OriginalTime, LevelTime);

    /// <summary>Star bar fill as a percentage, rounded to the nearest integer (halves to even).</summary>
    public int TimeBonus => (int)MathF.Round(StarFill * 100f, MidpointRounding.ToEven);

    /// <summary>The fixed bonus of the level being played (0 when none is authored).</summary>
    public int CurrentLevelBonus =>
        LevelBonus is { } bonuses && currentLevel >= 1 && currentLevel <= bonuses.Length ? bonuses[currentLevel - 1] : 0;

    /// <summary>Coins of a win: (time bonus + level bonus) x 6.</summary>
    public int CompletionBonus => (TimeBonus + CurrentLevelBonus) * CompletionMultiplier;

    /// <summary>Sets the star bar to the time bonus.</summary>
    public void updateStarTimer()
    {
        if (starSlider is { } bar)
        {
            bar.FillAmount = StarFill;
        }
    }

    /// <summary>Writes <see cref="LevelTime"/> on the timer label as minutes:seconds, without counting.</summary>
    public void ShowTimeLeft()
    {
        var s = (int)LevelTime;
        minutes = s / 60;
        seconds = s % 60;
        // Once a second; the "MM:SS" texts are made once each, so the countdown allocates nothing.
        time = CountdownText.Of(minutes, seconds);
        if (Game_Elements.Timer_txt is { } label)
        {
            label.Text = time;
        }
    }

    /// <summary>One second of the countdown.</summary>
    public void GameTimer()
    {
        if (TimerPaused)
        {
            return;
        }

        if (LevelTime >= 0f && !Game.IsLost && Game.Objectives >= 1)
        {
            LevelTime -= 1f;
        }

        ShowTimeLeft();
        if (LevelTime > 0f && LevelTime <= LowTimeSeconds)
        {
            if (Game_Elements.Timer_txt is { } low)
            {
                low.Color = LowTimeColor;
            }

            SFX_Elements.CountDown?.SetActive(true);
            if (Game.Objectives <= 0)
            {
                SFX_Elements.CountDown?.SetActive(false);
            }
        }
        else if (LevelTime == 0f && !Game.IsLost && Game.Objectives >= 1)
        {
            SFX_Elements.CountDown?.SetActive(false);
            Game.GameLoose(0, LossReason.OutOfTime);
        }
    }

    /// <summary>Decides, after a goal or a loss report, between the next goal, the win and the loss.</summary>
    public void OnLevelCheck(int reasonIndex)
    {
        if (OutcomeStarted)
        {
            Log.Debug(GameManager.LateReportLine + "level check");
            return;
        }

        var o = Game.Objectives;
        var lost = Game.IsLost;
        ObjectivesLeft = o;
        var hasObjectives = (CurrentLevelData?.Objectives?.Length ?? 0) > 0;
        if (o >= 1 && !lost)
        {
            if (hasObjectives)
            {
                ActivateFinishPoint();
            }
            else
            {
                Log.Warning(NoObjectivesLine);
            }

            return;
        }

        if (o >= 1)
        {
            DisableAudio();
            PlayOnce(SFX_Elements.LevelFailedSFX);
            StartOutcome();
            return;
        }

        if (hasObjectives)
        {
            ActivateFinishPoint();
        }
        else
        {
            Log.Warning(NoObjectivesLine);
        }

        if (CurrentLevelData?.GiveReward == true)
        {
            GiveRewards();
        }

        DisableAudio();
        PlayOnce(SFX_Elements.LevelCompleteSFX);
        StartOutcome();
    }

    /// <summary>Evaluates every band of the reward table against the time left.</summary>
    public void GiveRewards()
    {
        var bands = CurrentLevelData?.RewardLevels ?? [];
        if (bands.Length == 0)
        {
            Log.Error(NoRewardsAtWinLine);
            return;
        }

        for (var i = 0; i < bands.Length; i++)
        {
            CalculateRewardAmount(i);
        }
    }

    /// <summary>Evaluates one band: when the percentage of time left lies in it, each of its rewards is logged in turn.</summary>
    public void CalculateRewardAmount(int index)
    {
        var level = CurrentLevelData;
        if (level?.RewardLevels is not { } bands || index < 0 || index >= bands.Length || bands[index] is not { } band)
        {
            return;
        }

        float allowance = (level.Minutes * 60) + level.Seconds;
        TimePerct = LevelTime / allowance * 100f;
        var p = (int)TimePerct;
        if (p < band.MinTime || p > band.MaxTime)
        {
            return;
        }

        var infos = band.RewardInfo ?? [];
        for (var j = 0; j < infos.Length; j++)
        {
            if (infos[j] is not { } info)
            {
                continue;
            }

            reward = info.RewardAmount;
            if (info.RewardType is RewardTypes.Coins or RewardTypes.Other)
            {
                Log.Debug("Reward # " + Digits(j) + "-> " + Digits(info.RewardAmount) + " " + info.RewardType);
            }
        }
    }

    /// <summary>The outcome routine: takes control away, records progress, pays, shows the panel and stops time.</summary>
    public IEnumerator OnLevelStatus()
    {
        CancelInvoke();
        KeepPendingFadeHide();

        var car = SelectedCar;
        if (car?.GetComponent<PhysicsBody>() is { } body)
        {
            body.LinearDrag = CarStopDrag;
        }

        carController?.SetActive(false);
        if (car?.GetComponent<CarController>() is { } driving)
        {
            driving.ControlsEnabled = false;
        }

        TimerPaused = true;
        SFX_Elements.CountDown?.SetActive(false);

        if (Game.IsLost)
        {
            yield return Wait.Seconds(GameLooseDelay);
            levelFail();
            yield return Wait.Seconds(PanelSettleSeconds);
        }
        else
        {
            RecordWin();
            yield return Wait.Seconds(GameWinDelay);
            ShowCompletion();
            yield return Wait.Seconds(PanelSettleSeconds);
        }

        World.Time.Scale = 0f;
    }

    /// <summary>Unlocks the next level in the save record when the newest one was won.</summary>
    public void UpdateLevel()
    {
        if (RaiseSavedLevel())
        {
            Tarn_SaveLoad.SaveProgress();
        }
    }

    /// <summary>
    /// Pays the win (level won, star bar fill) to the profile when it is decided, through the
    /// panel layer's payment; the win panel later shows what was paid. Unset, the panel pays when it shows.
    /// </summary>
    public Action<int, float>? WinPayer { get; set; }

    /// <summary>
    /// The whole win as one change, when it is decided: the save record's next level and
    /// completion bonus and the profile's unlock, stars and coins are written together (the
    /// settings first, carrying the record, then the save file), so no stop in the win's delay or
    /// its panel's animation can keep the unlock without the coins.
    /// </summary>
    private void RecordWin()
    {
        using var change = Tarn_SaveLoad.BeginChange();
        RaiseSavedLevel();
        tempTimeBonus = CompletionBonus;
        SaveData.Instance.AddCoins(tempTimeBonus);
        WinPayer?.Invoke(GameManager.Instance.CurrentLevel, StarFill);
        Tarn_SaveLoad.SaveWithSettings();
    }

    private bool RaiseSavedLevel()
    {
        if (currentLevel != SaveData.Instance.Level)
        {
            return false;
        }

        SaveData.Instance.Level = currentLevel + 1;
        return true;
    }

    public void levelFail() => Lost?.Invoke();

    public void PauseGame()
    {
        Paused?.Invoke();
        BKMusic.Instance?.PlaySound(SoundNames.Button);
    }

    public void ResumeGame()
    {
        World.Time.Scale = 1f;
        UnpauseListener();
    }

    public void RetryLevel()
    {
        UnpauseListener();
        Game_Elements.LoadingScreen?.SetActive(true);
        World.Scenes.Load(World.Scenes.Active.BuildIndex);
        AdShow.AdCom();
    }

    public void RetryLevelCell() => RetryLevel();

    /// <summary>Loads the next level; does nothing on the last playable level or the last authored one.</summary>
    public void NextLevel()
    {
        UnpauseListener();
        if (currentLevel == PlayableLevels)
        {
            return;
        }

        if (currentLevel >= Levels.Length)
        {
            Log.Debug($"Level {Digits(currentLevel)} is the last authored level; no next level");
            return;
        }

        Game.CurrentLevel++;
        Game_Elements.LoadingScreen?.SetActive(true);
        AdShow.AdCom();
        World.Scenes.Load(NextScene.ToString());
    }

    public void MainMenu()
    {
        UnpauseListener();
        Game_Elements.LoadingScreen?.SetActive(true);
        AdShow.AdCom();
        World.Scenes.Load(PreviousScene.ToString());
    }

    /// <summary>Continues a lost level with half its allowance.</summary>
    public void reviveMe()
    {
        StopRoutine(_outcome);
        _outcome = null;
        OutcomeStarted = false;

        Game.GameStatus = null;
        Game.LastLoss = null;
        World.Time.Scale = 1f;
        if (Game_Elements.Timer_txt is { } label)
        {
            label.Color = Color.White;
        }

        TimerPaused = false;
        var level = CurrentLevelData;
        LevelTime = level is null ? 0f : (level.Minutes * 60 / 2) + (level.Seconds / 2);
        if (isTimerEnabled)
        {
            CancelInvoke(nameof(GameTimer));
            InvokeRepeating(nameof(GameTimer), 0f, 1f);
        }

        carCamera?.SetActive(true);
        EnableAudio();
        Game_Elements.continueScreen?.SetActive(false);
        carController?.SetActive(true);

        var car = SelectedCar;
        if (car?.GetComponent<CarController>() is { } driving)
        {
            driving.ControlsEnabled = true;
        }

        if (car?.GetComponent<PhysicsBody>() is { } body)
        {
            body.IsKinematic = false;
            body.LinearDrag = CarDriveDrag;
        }
    }

    /// <summary>Credits the completion bonus a second time.</summary>
    public void getDoubleCoins()
    {
        Log.Debug(Digits(tempTimeBonus) + "==============");
        SaveData.Instance.AddCoins(tempTimeBonus);
        Tarn_SaveLoad.SaveProgress();
        if (totalCoins is { } label)
        {
            label.Text = Digits(2 * tempTimeBonus);
        }

        Game_Elements.doubleCoinsButton?.SetActive(false);
        Log.Debug("-------------------------1");
    }

    /// <summary>Revive or double coins after a rewarded video, by the flags the scene sets.</summary>
    public void OnRewardedVideoComplete()
    {
        if (revive)
        {
            reviveMe();
        }
        else if (doubleCoins)
        {
            getDoubleCoins();
        }
    }

    /// <summary>Kept for scenes that wire it; the game's videos go through the reward panels instead.</summary>
    public void ShowRewardedAdNow()
    {
    }

    /// <summary>Kept for scenes that wire it; every loss has reason 0 and nothing shows reasons.</summary>
    public void SetGameOverReason(int reasonIndex)
    {
    }


    private void StartOutcome()
    {
        OutcomeStarted = true;
        _outcome = StartRoutine(OnLevelStatus());
    }

    private void ShowCompletion()
    {
        var f = StarFill;
        Log.Debug(SliderFillLine + f.ToString(CultureInfo.InvariantCulture));
        if (completedSlider is { } bar)
        {
            bar.FillTo(f, CompletedBarSeconds).SetUpdate(true);
        }

        if (LevelBonusText is { } levelText)
        {
            levelText.Text = Digits(CurrentLevelBonus);
        }

        if (TimeBonusText is { } timeText)
        {
            timeText.Text = Digits(TimeBonus);
        }

        // Credited when the win was decided (RecordWin); shown here.
        if (totalCoins is { } coins)
        {
            coins.Text = Digits(tempTimeBonus);
        }

        Won?.Invoke();
    }

    /// <summary>
    /// The outcome cancels every delayed call of the controller, and soon stops time; a fade still
    /// waiting to hide finishes its 1.5 s on real time instead, so it never stays over the win panel.
    /// </summary>
    private void KeepPendingFadeHide()
    {
        if (_fadeHideAt is not { } due)
        {
            return;
        }

        StartRoutine(HideFadeAfter(MathF.Max(0f, due - World.Time.Elapsed)));
    }

    private IEnumerator HideFadeAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        HideFade();
    }

    private static void UnpauseListener()
    {
        if (SaveData.Instance.IsSoundOn)
        {
            SoundListener.Paused = false;
        }
    }
}
