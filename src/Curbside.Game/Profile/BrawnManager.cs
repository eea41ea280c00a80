using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;

namespace Curbside.Game.Profile;

/// <summary>
/// The player's profile in the stored settings: coins, brawns and their refill moment, the highest
/// unlocked level, the best stars of each level won and the volumes, plus the level chosen for the next run (never stored).
/// </summary>
/// <remarks>
/// Values are cached and loaded lazily: a cache holding its sentinel (coins 0, brawns -1, levels 1,
/// refill text empty) loads the stored value on every read, so a stored sentinel is read again
/// each time. Every change is written and flushed before the call returns (a flush that fails
/// keeps the change pending for the next one), or, inside a <see cref="BeginChange"/>, with the
/// rest of that change when it ends. Sums saturate at the int limits rather than wrap,
/// and a stored level below 1 reads as 1. Main thread only.
/// </remarks>
public sealed class BrawnManager
{
    private const int CoinsSentinel = 0;
    private const int BrawnsSentinel = -1;
    private const int LevelsSentinel = 1;

    private static BrawnManager? _instance;
    private static StoredSettings? _settings;
    private static IClock? _clock;

    private int coins;
    public string CoinsPPName = "TestCoins";
    private int brawns = BrawnsSentinel;
    public string BrawnsPPName = "TestBrawns";
    public int BrawnsMax = 10;
    public int BrawnsTime = 300;
    private string getBrawnsTime = "";
    public string BrawnsTimePPName = "TestBrawnsTime";
    private float musicValue = 1f;
    public string MusicPPName = "GameMusicValue";
    private float soundValue = 1f;
    public string SoundPPName = "GameSoundValue";
    public int tempLevelId = 1;
    public string levelSaveName = "TestLevels";
    private int levels = LevelsSentinel;

    // The refill step runs every frame; parsing the same text again each time would be waste.
    private string? _parsedMomentText;
    private DateTime _parsedMoment;

    private BrawnManager()
    {
    }

    /// <summary>The one store, created on first use. Creating it reads nothing.</summary>
    public static BrawnManager Instance => _instance ??= new BrawnManager();

    /// <summary>
    /// Binds the store to the game's stored settings and clock; the host calls this at start.
    /// Unbound, the first access takes the current world's <see cref="StoredSettings"/> service and
    /// its <see cref="IClock"/> service, or the system clock.
    /// </summary>
    public static void Configure(StoredSettings settings, IClock? clock = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _clock = clock ?? SystemClock.Instance;
    }

    /// <summary>Forgets the store and its binding, as a new launch would; for tests.</summary>
    public static void Reset()
    {
        _instance = null;
        _settings = null;
        _clock = null;
    }

    private static StoredSettings Settings => _settings ??= World.Require().Services.Get<StoredSettings>();

    private static IClock Clock => _clock ??= World.Current?.Services.TryGet<IClock>() ?? SystemClock.Instance;

    public int Coins
    {
        get
        {
            if (coins == CoinsSentinel)
            {
                coins = Settings.GetInt(CoinsPPName);
                if (coins < 0)
                {
                    // No price is paid from a balance below 0, so a stored one is not the game's own.
                    Log.Warning($"Stored settings: dropped key '{CoinsPPName}' (coin balance {coins} is below 0); it reads as 0");
                    Settings.DeleteKey(CoinsPPName);
                    coins = 0;
                }
            }

            return coins;
        }

        set
        {
            coins = value;
            WriteInt(CoinsPPName, value);
            CoinsChanged?.Invoke();
        }
    }

    /// <summary>Raised after every change of <see cref="Coins"/>, so each screen showing the balance can show the new one.</summary>
    public event Action? CoinsChanged;

    public int Brawns
    {
        get
        {
            if (brawns == BrawnsSentinel)
            {
                brawns = Settings.GetInt(BrawnsPPName);
            }

            return brawns;
        }

        set
        {
            brawns = value;
            WriteInt(BrawnsPPName, value);
        }
    }

    /// <summary>The moment of the last refill as text (<see cref="RefillMoment"/>); empty when never written.</summary>
    public string GetBrawnsTime
    {
        get
        {
            if (getBrawnsTime.Length == 0)
            {
                getBrawnsTime = Settings.GetString(BrawnsTimePPName);
            }

            return getBrawnsTime;
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            getBrawnsTime = value;
            Settings.SetString(BrawnsTimePPName, value);
            Settings.Flush();
        }
    }

    /// <summary>Highest unlocked level, from 1 (a stored value below 1 reads as 1). Note the sentinel: a cached 1 is loaded again.</summary>
    public int Levels
    {
        get
        {
            if (levels == LevelsSentinel)
            {
                // Level numbers start at 1; a lower one (missing, or written by something else) would lock every level.
                levels = Math.Max(Settings.GetInt(levelSaveName), 1);
            }

            return levels;
        }

        set
        {
            levels = value;
            WriteInt(levelSaveName, value);
        }
    }

    /// <summary>Music volume, 0 to 1; every read goes to the stored settings (0 when missing).</summary>
    public float MusicValue
    {
        get => musicValue = Settings.GetFloat(MusicPPName);
        set
        {
            musicValue = value;
            WriteFloat(MusicPPName, value);
        }
    }

    /// <summary>Sound volume, 0 to 1; every read goes to the stored settings (0 when missing).</summary>
    public float SoundValue
    {
        get => soundValue = Settings.GetFloat(SoundPPName);
        set
        {
            soundValue = value;
            WriteFloat(SoundPPName, value);
        }
    }

    /// <summary>
    /// Opens one change of the stored settings: the values set until it is disposed are written
    /// together, once, so a player's action is kept whole or not at all.
    /// </summary>
    public StoredSettings.Change BeginChange() => Settings.BeginChange();

    /// <summary>Adds coins; the balance stops at the int limit rather than wrap negative.</summary>
    public void AddCoins(int coinsNum) => Coins = Saturating.Add(Coins, coinsNum);

    /// <summary>Takes coins without a floor: callers check the balance first.</summary>
    public void DelCoins(int coinsNum) => Coins = Saturating.Subtract(Coins, coinsNum);

    /// <summary>Adds brawns with no cap (rewards can go above <see cref="BrawnsMax"/>) short of the int limit.</summary>
    public void AddBrawns(int brawnNum) => Brawns = Saturating.Add(Brawns, brawnNum);

    /// <summary>
    /// The capped add of the time refill: a sum above <see cref="BrawnsMax"/> is refused whole
    /// (not clamped) with a log line; a sum equal to the cap is accepted.
    /// </summary>
    public void AddBrawnByTime(int brawnNum) => TryAddBrawnsByTime(brawnNum);

    public void ChangeMusicValue(int value) => MusicValue += value;

    public void ChangeSoundValue(int value) => SoundValue += value;

    public void NextLevel() => Levels = Saturating.Add(Levels, 1);

    /// <summary>Prefix of the stored key holding a level's best stars ("LevelStars7"); a missing key means none yet.</summary>
    public const string StarsKeyPrefix = "LevelStars";

    /// <summary>Most stars a level can earn.</summary>
    public const int MaxStars = 3;

    /// <summary>The most stars ever earned on <paramref name="level"/>, 0 to <see cref="MaxStars"/>.</summary>
    public int BestStars(int level) => Math.Clamp(Settings.GetInt(StarsKeyPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture)), 0, MaxStars);

    /// <summary>Keeps <paramref name="stars"/> as the level's best when it beats the stored one; true when it did.</summary>
    public bool RecordStars(int level, int stars)
    {
        stars = Math.Clamp(stars, 0, MaxStars);
        if (level < 1 || stars <= BestStars(level))
        {
            return false;
        }

        WriteInt(StarsKeyPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture), stars);
        return true;
    }

    /// <summary>Sets the refill moment to now; the first-run set-up uses it.</summary>
    public void RestartRefillMoment()
    {
        var now = Clock.Now;
        var text = RefillMoment.Format(now);
        GetBrawnsTime = text;
        _parsedMomentText = text;
        _parsedMoment = new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second);
    }

    /// <summary>
    /// One step of the time refill, run every frame while the main panel is shown. When more than
    /// <see cref="BrawnsTime"/> seconds passed since the refill moment, one brawn per whole
    /// <see cref="BrawnsTime"/> is offered to <see cref="AddBrawnByTime"/> and the moment restarts
    /// at now, whether or not the cap let them in; the rest of the elapsed time is dropped.
    /// </summary>
    public BrawnRefillStep RefillBrawnsByTime()
    {
        var text = GetBrawnsTime;
        if (!ReferenceEquals(text, _parsedMomentText))
        {
            if (!RefillMoment.TryParse(text, out var parsed))
            {
                // Failing here every frame would stop refills for good; one lost interval is cheaper.
                Log.Warning($"Brawn refill moment \"{text}\" cannot be read; the refill restarts from now.");
                RestartRefillMoment();
                return new BrawnRefillStep(TimeSpan.Zero, MomentRestarted: true, Added: 0);
            }

            _parsedMomentText = text;
            _parsedMoment = parsed;
        }

        var elapsed = Clock.Now - _parsedMoment;
        if (elapsed.TotalSeconds <= BrawnsTime)
        {
            return new BrawnRefillStep(elapsed, MomentRestarted: false, Added: 0);
        }

        // Long absences give huge counts; they are capped to int here and refused by the cap below.
        var due = (long)elapsed.TotalSeconds / BrawnsTime;
        var offered = (int)Math.Min(due, int.MaxValue);
        var added = TryAddBrawnsByTime(offered) ? offered : 0;
        RestartRefillMoment();
        return new BrawnRefillStep(elapsed, MomentRestarted: true, added);
    }

    private bool TryAddBrawnsByTime(int brawnNum)
    {
        // In long arithmetic so a huge offer cannot wrap round below the cap.
        if ((long)Brawns + brawnNum > BrawnsMax)
        {
            Log.Debug("体力已达上限!");
            return false;
        }

        Brawns += brawnNum;
        return true;
    }

    private static void WriteInt(string key, int value)
    {
        Settings.SetInt(key, value);
        Settings.Flush();
    }

    private static void WriteFloat(string key, float value)
    {
        Settings.SetFloat(key, value);
        Settings.Flush();
    }
}
