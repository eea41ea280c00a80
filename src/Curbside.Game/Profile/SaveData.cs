namespace Curbside.Game.Profile;

/// <summary>
/// The classic layer's save record. Fields are written to the save file in declaration order; see
/// <see cref="Tarn_SaveLoad"/>.
/// </summary>
public sealed class SaveData
{
    /// <summary>The current record; classic screens replace it with a fresh one and load into it when they start.</summary>
    public static SaveData Instance = new();

    public bool FirstTime = true;
    public bool isRated;
    public int Level = 1;
    public int Coins;
    public PlayerCar[]? Cars;
    public bool IsSoundOn = true;

    /// <summary>Lowercase hex SHA-256 of the record's canonical text; empty until saved or loaded.</summary>
    public string hashOfSaveData = "";

    public SaveData()
    {
    }

    public SaveData(bool firsttime, bool israted, int levels, int coins, PlayerCar[]? playCars, bool isSoundOn)
    {
        FirstTime = firsttime;
        isRated = israted;
        Level = levels;
        Coins = coins;
        Cars = playCars;
        IsSoundOn = isSoundOn;
    }

    /// <summary>Credits template coins; the balance stops at the int limit rather than wrap negative.</summary>
    public void AddCoins(int amount) => Coins = Saturating.Add(Coins, amount);

    /// <summary>A new car list of <paramref name="totalCars"/> entries, entry i unlocked exactly when unlock[i].</summary>
    public void InitializeCars(int totalCars, bool[] unlock)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(totalCars);
        ArgumentNullException.ThrowIfNull(unlock);
        if (unlock.Length < totalCars)
        {
            throw new ArgumentException($"{totalCars} cars need as many unlock flags; got {unlock.Length}.", nameof(unlock));
        }

        Cars = new PlayerCar[totalCars];
        for (var i = 0; i < totalCars; i++)
        {
            Cars[i] = new PlayerCar(unlock[i]);
        }
    }
}
