using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Storage;

namespace Curbside.Engine.Rewards;

/// <summary>
/// A reward that comes due at a fixed interval after the last claim. The claim time is kept in
/// the stored settings, so the countdown goes on across runs; the clock is the world's
/// <see cref="IClock"/>, so tests can move time.
/// </summary>
public sealed class TimedRewards : Component
{
    public const string DefaultStorageKey = "TimedRewardsLastClaim";
    public const string NoServicesMessage = "Timed rewards need the stored settings and a clock";

    /// <summary>Time between two claims.</summary>
    public TimeSpan Interval = TimeSpan.FromHours(1);

    public string StorageKey = DefaultStorageKey;

    /// <summary>The prizes, by index.</summary>
    public List<PrizeRecord> Prizes = new();

    private StoredSettings? _settings;
    private IClock? _clock;
    private TimeSpan _remaining;
    private bool _due;

    /// <summary>The one timed-rewards component of the scene.</summary>
    public static TimedRewards? Instance { get; private set; }

    /// <summary>Raised once the start time is known: (error, message).</summary>
    public event Action<bool, string>? Initialized;

    /// <summary>Raised when a claim becomes due, and at start when one is due already.</summary>
    public event Action? CanClaim;

    /// <summary>Raised by <see cref="Claim"/> with the prize index.</summary>
    public event Action<int>? PrizeClaimed;

    public bool IsInitialized { get; private set; }

    public TimeSpan RemainingTime => _remaining;

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        _settings = World.Services.TryGet<StoredSettings>();
        _clock = World.Services.TryGet<IClock>();
        if (_settings is null || _clock is null)
        {
            Initialized?.Invoke(true, NoServicesMessage);
            return;
        }

        _remaining = ClampToInterval(LastClaim() is { } last ? last + Interval - _clock.UtcNow : TimeSpan.Zero);
        _due = _remaining <= TimeSpan.Zero;
        IsInitialized = true;
        Initialized?.Invoke(false, "");

        // Already due at start (it fell due while nothing was counting): say so now, since the
        // countdown has nothing left to reach and would never raise it.
        if (_due)
        {
            CanClaim?.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Records the claim now, restarts the countdown at the full interval and raises <see cref="PrizeClaimed"/>.</summary>
    public void Claim(int index)
    {
        if (_settings is not null && _clock is not null)
        {
            _settings.SetString(StorageKey, _clock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture));
            _settings.Flush();
        }

        _remaining = Interval;
        _due = false;
        PrizeClaimed?.Invoke(index);
    }

    /// <summary>The prize at <paramref name="index"/>; throws for an index outside the list, a configuration fault.</summary>
    public PrizeRecord GetReward(int index)
    {
        if (index < 0 || index >= Prizes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The prize list has entries 0 to {Prizes.Count - 1}.");
        }

        return Prizes[index];
    }

    /// <summary>Advances the countdown by the frame's unscaled time; raises <see cref="CanClaim"/> when it reaches zero.</summary>
    public void Tick()
    {
        if (_due)
        {
            return;
        }

        _remaining -= TimeSpan.FromSeconds(World.Time.UnscaledDelta);
        if (_remaining <= TimeSpan.Zero)
        {
            _remaining = TimeSpan.Zero;
            _due = true;
            CanClaim?.Invoke();
        }
    }

    /// <summary>The countdown as text: "hh:mm:ss" under a day, "Nd hh:mm:ss" from a day on.</summary>
    public string GetFormattedRemainingTime() => Format(_remaining);

    /// <summary>Forgets the last claim: a claim is due at once.</summary>
    public void ResetTime()
    {
        _settings?.DeleteKey(StorageKey);
        _settings?.Flush();
        _remaining = TimeSpan.Zero;
        _due = true;
        CanClaim?.Invoke();
    }

    public static string Format(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero)
        {
            remaining = TimeSpan.Zero;
        }

        var clock = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", remaining.Hours, remaining.Minutes, remaining.Seconds);
        return remaining.Days > 0 ? remaining.Days.ToString(CultureInfo.InvariantCulture) + "d " + clock : clock;
    }

    private DateTime? LastClaim()
    {
        var text = _settings!.GetString(StorageKey);
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Utc)
            : null;
    }

    // A clock set back must not push the next reward further than one interval away.
    private TimeSpan ClampToInterval(TimeSpan remaining) =>
        remaining > Interval ? Interval : remaining < TimeSpan.Zero ? TimeSpan.Zero : remaining;
}
