using Curbside.Engine.Storage;

namespace Curbside.Game.Profile;

/// <summary>
/// The garage and the classic car screen sell the same cars for the same profile coins, each
/// keeping ownership its own way: the garage in its stored keys (<see cref="SkinKeys"/>), the
/// classic screen in the save record's car list. A car bought on either is owned on both; this
/// keeps the two in step, so no car is sold twice.
/// </summary>
public static class CarOwnership
{
    /// <summary>Whether the garage's keys own car <paramref name="id"/>; the free car is always owned.</summary>
    public static bool OwnedInGarage(StoredSettings settings, int id)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return id == SkinKeys.FreeCar || settings.GetInt(SkinKeys.KeyOf(id)) is SkinKeys.Owned or SkinKeys.InUse;
    }

    /// <summary>Records car <paramref name="id"/> as owned in the garage's keys; a car already owned or in use stays as it is.</summary>
    public static void MarkOwnedInGarage(StoredSettings settings, int id)
    {
        if (OwnedInGarage(settings, id))
        {
            return;
        }

        settings.SetInt(SkinKeys.KeyOf(id), SkinKeys.Owned);
        settings.Flush();
    }

    /// <summary>
    /// Gives each side every car the other owns. The garage's keys are written here; true when
    /// the save record's car list changed, which the caller then saves.
    /// </summary>
    public static bool Reconcile(StoredSettings settings, SaveData save)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(save);
        var recordChanged = false;
        var cars = save.Cars ?? [];
        for (var id = 0; id < cars.Length; id++)
        {
            if (cars[id] is not { } car)
            {
                continue;
            }

            if (OwnedInGarage(settings, id))
            {
                recordChanged |= !car.unlocked;
                car.unlocked = true;
            }
            else if (car.unlocked)
            {
                MarkOwnedInGarage(settings, id);
            }
        }

        return recordChanged;
    }
}
