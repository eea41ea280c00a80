using System.Globalization;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;

namespace Curbside.Game.Profile;

/// <summary>
/// The garage's stored keys: "DashItemSkin" followed by a car's id holds 0 (or nothing) while the
/// car is for sale, 1 once it is owned and 2 while it is the car in use; "CurrentSkinNum" repeats
/// the id of the car in use. The shop writes them; the game state reads the car in use back from
/// them at start, so a restart drives the car the shop shows in use.
/// </summary>
public static class SkinKeys
{
    public const string Prefix = "DashItemSkin";
    public const string CurrentSkinNum = "CurrentSkinNum";

    public const int ForSale = 0;
    public const int Owned = 1;
    public const int InUse = 2;

    /// <summary>The car that is always owned.</summary>
    public const int FreeCar = 0;

    /// <summary>The key of car <paramref name="id"/>: the prefix followed by the id in decimal digits.</summary>
    public static string KeyOf(int id, string prefix = Prefix) => prefix + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The car in use among cars 0 to <paramref name="carCount"/> - 1: the one whose key holds 2.
    /// Should several hold 2 (a file edited by hand), "CurrentSkinNum" picks among them, else the
    /// lowest id. When none does, the free car.
    /// </summary>
    public static int CarInUse(StoredSettings settings, int carCount)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var hint = settings.GetInt(CurrentSkinNum, -1);
        var first = -1;
        var count = 0;
        for (var id = 0; id < carCount; id++)
        {
            if (settings.GetInt(KeyOf(id)) != InUse)
            {
                continue;
            }

            count++;
            if (first < 0)
            {
                first = id;
            }

            if (id == hint)
            {
                return id;
            }
        }

        if (count > 1)
        {
            Log.Warning($"{count} cars are stored as in use; driving car {first}");
        }

        return first >= 0 ? first : FreeCar;
    }
}
