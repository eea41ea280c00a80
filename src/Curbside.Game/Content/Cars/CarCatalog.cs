using Curbside.Engine.Core;
using Curbside.Engine.Vehicles;

namespace Curbside.Game.Content.Cars;

/// <summary>
/// The garage, in the order of the gameplay scene's car list. Index 0 is the free starter; the
/// others are priced for the shop. Each car has its own colour, body and feel on the road.
/// Prices follow the win panel's pay (200 coins per unlocked level): the second car is two first
/// wins away, and buying every car in order takes about the whole run of levels.
/// </summary>
public static class CarCatalog
{
    private static readonly CarEntry[] Cars =
    [
        new("Sedan City", CarClass.Sedan, 0, Color.FromHex("#E8EEF2"), CarTuning.Sedan with
        {
            TopSpeedKmh = 140f,
            EngineForce = 6000f,
        }) { ChineseName = "城市轿车", Body = CarBodyStyle.Hatch },
        new("Sedan Family", CarClass.Sedan, 1000, Color.FromHex("#2D6CDF"), CarTuning.Sedan with
        {
            Mass = 1400f,
            TopSpeedKmh = 150f,
            EngineForce = 6800f,
            SteeringLockDegrees = 36f,
        }, Length: 4.5f) { ChineseName = "家用轿车", Body = CarBodyStyle.Saloon with { Belt = 0.57f, CabinLength = 0.52f, Trim = CarTrim.RoofRails } },
        new("Sedan Taxi", CarClass.Sedan, 2500, Color.FromHex("#F5C518"), CarTuning.Sedan with
        {
            TopSpeedKmh = 160f,
            EngineForce = 7200f,
            SteeringLockDegrees = 38f,
            SteeringSpeedDegreesPerSecond = 170f,
            FrontGrip = 1.05f,
        }) { ChineseName = "出租车", Body = CarBodyStyle.Saloon with { Trim = CarTrim.TaxiSign } },
        new("Sports Coupe", CarClass.Sports, 4000, Color.FromHex("#E03A3A"), CarTuning.Sports with
        {
            TopSpeedKmh = 200f,
            EngineForce = 8500f,
        }, Width: 1.85f, Length: 4.2f, Height: 1.25f) { ChineseName = "运动跑车", Body = CarBodyStyle.Coupe with { Trim = CarTrim.LipSpoiler } },
        new("Sports GT", CarClass.Sports, 6000, Color.FromHex("#1FA37A"), CarTuning.Sports with
        {
            Mass = 1300f,
            TopSpeedKmh = 230f,
            EngineForce = 9800f,
            FrontGrip = 1.25f,
            RearGrip = 1.3f,
        }, Width: 1.9f, Length: 4.5f, Height: 1.25f) { ChineseName = "GT跑车", Body = CarBodyStyle.Coupe with { CabinLength = 0.42f, CabinCentre = -0.08f, RearWindow = 1.3f, Trim = CarTrim.Wing } },
        new("Sports Roadster", CarClass.Sports, 8000, Color.FromHex("#FF7A1A"), CarTuning.Sports with
        {
            Mass = 1100f,
            TopSpeedKmh = 215f,
            SteeringLockDegrees = 34f,
            SteeringSpeedDegreesPerSecond = 200f,
        }, Width: 1.8f, Length: 4.0f, Height: 1.15f) { ChineseName = "敞篷跑车", Body = CarBodyStyle.Coupe with { Belt = 0.64f, CabinLength = 0.36f, CabinCentre = -0.12f, Open = true } },
        new("Muscle Charger", CarClass.Muscle, 10000, Color.FromHex("#222831"), CarTuning.Muscle with
        {
            TopSpeedKmh = 215f,
            EngineForce = 12500f,
            SteeringLockDegrees = 36f,
            SteeringSpeedDegreesPerSecond = 165f,
        }, Width: 1.95f, Length: 4.8f, Height: 1.35f) { ChineseName = "肌肉猛兽", Body = CarBodyStyle.Muscle with { RearWindow = 1.2f, Trim = CarTrim.BonnetScoop | CarTrim.Stripe } },
        new("Muscle Classic", CarClass.Muscle, 14000, Color.FromHex("#7B2CBF"), CarTuning.Muscle with
        {
            // The dearest car: the most engine in the garage, and a sharp steering rack to match.
            Mass = 1650f,
            TopSpeedKmh = 240f,
            EngineForce = 14500f,
            SteeringLockDegrees = 39f,
            SteeringSpeedDegreesPerSecond = 190f,
            FrontGrip = 1.1f,
            RearGrip = 1.1f,
        }, Width: 1.95f, Length: 4.9f, Height: 1.35f) { ChineseName = "经典肌肉车", Body = CarBodyStyle.Muscle with { Trim = CarTrim.TwinStripes | CarTrim.ChromeBumpers } },
    ];

    public static IReadOnlyList<CarEntry> All => Cars;

    public static int Count => Cars.Length;

    /// <summary>The car at <paramref name="index"/>; throws for an index outside the garage.</summary>
    public static CarEntry Get(int index)
    {
        if (index < 0 || index >= Cars.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The garage has cars 0 to {Cars.Length - 1}.");
        }

        return Cars[index];
    }
}
