/*
 * Drives a spin button from three inputs: events of the timed-rewards component, the button press,
 * and the spin's completion callback. Initialization either offers the spin through OnCanClaim or
 * hides the button and lets OnUpdate tick the countdown. A press runs Press, then DoClaim, and the
 * result returns through OnSpinCompleted, which claims the prize, fills the panel and hides the
 * button until OnCanClaim shows it again. The stored first-spin key picks the starting branch,
 * while _ticking and _spinning hold the state between calls.
 */
using System.Collections;
using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Rewards;
using Curbside.Engine.Scheduling;
using Curbside.Engine.Storage;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;
using Curbside.Game.Languages;

namespace Curbside.Game.Screens.Classic;

/// <summary>
/// The timed free spin: the first one is free at once, later ones come due when the countdown of
/// the timed-rewards component beside it runs out. A press spins once after a short delay; the
/// prize is claimed, shown on the reward panel, and the countdown starts again.
/// </summary>
public sealed class TimedReward : Component
{
    public const string FirstSpinKey = "IsFirstSpin";
    public const string FreeSpinEnglish = "Free Spin";
    public const string FreeSpinChinese = "免费转动";
    public const float PulseScale = 1.2f;
    public const float PulseSeconds = 0.25f;
    public const int PulseLoops = 10000;

    public float InitialSpinDelay = 2f;
    public Label? timer;
    public Button? SpinButton;
    public SceneObject? RewardPanel;
    /// <summary>
    /// {0} takes the prize amount and {1} its unit; the Chinese text uses only {0}, so the unit is
    /// dropped there.
    /// </summary>
    public string RewardPanelDescriptionText = "You have been rewarded with {0} {1}. Stay Tuned to get more Free Spin!";
    public string RewardPanelDescriptionTextCH = "您已获得 {0} 元 的奖励。敬请关注，获得更多免费旋转！";
    public Label? RewardPanelDescription;
    public Image? PanelImageIcon;
    public List<Action> SpinCompleted = new();
    public bool isFirstTime;
    public BaseSpin? spin;
    public TimedRewards? timedRewards;

    private Tween? _pulse;
    /// <summary>
    /// Gates OnUpdate. It stays false while the first free spin is waiting, so no countdown runs
    /// until that spin has completed.
    /// </summary>
    private bool _ticking;
    private bool _spinning;
    /// <summary>
    /// Kept in a field so that OnDisable removes the same delegate OnEnable added.
    /// </summary>
    private OnSpinComplete? _onSpin;

    /// <summary>A press was taken and its spin has not ended yet.</summary>
    public bool IsSpinning => _spinning;

    protected override void OnCreate()
    {
        FindParts();
        RewardPanel?.SetActive(false);
    }

    protected override void OnEnable()
    {
        // Looks the parts up before subscribing; fields that are already set are kept.
        FindParts();
        if (timedRewards is not null)
        {
            timedRewards.CanClaim += OnCanClaim;
            timedRewards.Initialized += OnInitialize;
        }

        if (spin is not null)
        {
            _onSpin ??= OnSpinCompleted;
            spin.OnSpinCompleted.Add(_onSpin);
        }
    }

    protected override void OnDisable()
    {
        if (timedRewards is { IsDestroyed: false } rewards)
        {
            rewards.CanClaim -= OnCanClaim;
            rewards.Initialized -= OnInitialize;
        }

        if (spin is not null && _onSpin is not null)
        {
            spin.OnSpinCompleted.Remove(_onSpin);
        }
    }

    protected override void OnUpdate()
    {
        if (!_ticking || timedRewards is null)
        {
            return;
        }

        timedRewards.Tick();
        UpdateTextInfo();
    }

    public void OnInitialize(bool error, string errorMessage)
    {
        if (error)
        {
            SceneObject.SetActive(false);
            return;
        }

        var settings = World.Services.Get<StoredSettings>();
        switch (settings.GetInt(FirstSpinKey))
        {
            // A stored 0 offers the spin at once and saves 1 straight away, before any press, so a
            // later initialization takes the countdown branch even if this spin was not used.
            case 0:
                OnCanClaim();
                settings.SetInt(FirstSpinKey, 1);
                settings.Flush();
                isFirstTime = true;
                break;
            case 1:
                SpinButton?.SceneObject.SetActive(false);
                _ticking = true;
                break;
        }
    }

    public void OnCanClaim()
    {
        SpinButton?.SceneObject.SetActive(true);
        if (timer is { } label)
        {
            label.Text = AdShowText(FreeSpinChinese, FreeSpinEnglish);
            // Ends the previous pulse first, so that a repeated call does not leave two tweens
            // scaling the same label.
            _pulse?.Kill();
            _pulse = label.Placement.ScaleTo(PulseScale, PulseSeconds).SetLoops(PulseLoops, LoopType.Yoyo);
        }

        if (SpinButton is { } button)
        {
            button.Interactable = true;
            // Clearing first keeps repeated calls from stacking Press; it also drops listeners
            // added elsewhere.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(Press);
        }
    }

    /// <summary>Waits the delay, then spins.</summary>
    public IEnumerator DoClaim()
    {
        yield return Wait.Seconds(InitialSpinDelay);
        spin?.MakeASpin();
    }

    public void OnSpinCompleted(int index)
    {
        // The claim and its prize are one change of the stored settings.
        using var change = World.Services.TryGet<StoredSettings>()?.BeginChange();
        _spinning = false;
        _pulse?.Kill();
        _pulse = null;
        if (timer is { } label)
        {
            // The pulse can be stopped partway, between 1 and 1.2, so the scale is put back by
            // hand.
            label.Placement.LocalScale = System.Numerics.Vector3.One;
        }

        timedRewards?.Claim(index);
        RewardPanel?.SetActive(true);
        if (timedRewards?.GetReward(index) is { } prize)
        {
            if (PanelImageIcon is { } icon && prize.Icon is not null)
            {
                icon.Picture = prize.Icon;
                icon.SetNativeSize();
            }

            if (RewardPanelDescription is { } description)
            {
                description.Text = string.Format(
                    CultureInfo.InvariantCulture,
                    LanguageManager.mLanguage == Language.Chinese ? RewardPanelDescriptionTextCH : RewardPanelDescriptionText,
                    prize.Amount,
                    prize.Unit);
            }
        }

        if (SpinButton is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.SceneObject.SetActive(false);
        }

        if (isFirstTime)
        {
            // Starts the countdown after the free first spin; on the other branch OnInitialize has
            // already started it.
            _ticking = true;
        }

        // Iterates over a copy, so a listener may add or remove entries meanwhile. The settings
        // change opened at the top is disposed only after the listeners return.
        foreach (var listener in SpinCompleted.ToArray())
        {
            listener();
        }
    }

    public void ResetTime() => timedRewards?.ResetTime();

    /// <summary>The countdown while time remains; at zero the label keeps what it shows.</summary>
    public void UpdateTextInfo()
    {
        // Skipping zero matters: OnUpdate calls this right after Tick, and writing then would
        // replace the free-spin text set by OnCanClaim.
        if (timedRewards is { } rewards && timer is { } label && rewards.RemainingTime > TimeSpan.Zero)
        {
            label.Text = rewards.GetFormattedRemainingTime();
        }
    }

    // One press, one spin: the button takes no further press until the spin has ended.
    private void Press()
    {
        if (_spinning)
        {
            return;
        }

        // Set before the delay starts, so a second press during the wait or the spin returns
        // early; OnSpinCompleted clears it.
        _spinning = true;
        if (SpinButton is { } button)
        {
            button.Interactable = false;
        }

        StartRoutine(DoClaim());
    }

    private void FindParts()
    {
        timedRewards ??= GetComponent<TimedRewards>();
        spin ??= GetComponent<BaseSpin>();
    }

    private static string AdShowText(string ch, string en) => LanguageManager.mLanguage == Language.Chinese ? ch : en;
}
