using Curbside.Game.Content.Cars;

namespace Curbside.Game.Screens.Classic;

/// <summary>
/// The three stat bars of a car, 0 to 100, worked out from its driving numbers so the bars
/// always agree with how the car drives.
/// </summary>
public static class CarStats
{
    // The ranges the garage spans, with some head room, so the best car is near but not at the top.
    public const float TopSpeedFloorKmh = 100f;
    public const float TopSpeedCeilingKmh = 250f;
    public const float PullFloor = 3f;
    public const float PullCeiling = 10f;
    public const float TurnFloor = 25f;
    public const float TurnCeiling = 50f;

    public static int Speed(CarEntry car) => Scale(car.Tuning.TopSpeedKmh, TopSpeedFloorKmh, TopSpeedCeilingKmh);

    /// <summary>Engine force per kilogram: what the car pulls away with.</summary>
    public static int Acceleration(CarEntry car) => Scale(car.Tuning.EngineForce / car.Tuning.Mass, PullFloor, PullCeiling);

    /// <summary>Steering lock weighted by grip: how tight and how sure the car turns.</summary>
    public static int Handling(CarEntry car)
    {
        var t = car.Tuning;
        var grip = (t.FrontGrip + t.RearGrip) / 2f;
        return Scale(t.SteeringLockDegrees * grip, TurnFloor, TurnCeiling);
    }

    /// <summary>The garage as the classic car selection lists it; only the free starter is open at first.</summary>
    public static PlayerAttributes[] Attributes() =>
        CarCatalog.All.Select((car, i) => new PlayerAttributes
        {
            Name = car.Name,
            NameCH = car.ChineseName,
            Speed = Speed(car),
            Handling = Handling(car),
            Acceleration = Acceleration(car),
            Locked = i != 0,
            CoinsRequired = car.Price,
        }).ToArray();

    private static int Scale(float value, float floor, float ceiling) =>
        (int)MathF.Round(Math.Clamp((value - floor) / (ceiling - floor), 0f, 1f) * 100f);
}
