using Curbside.Engine.Core;
using Curbside.Engine.Vehicles;

namespace Curbside.Game.Content.Cars;

/// <summary>
/// The garage, in the order of the gameplay scene's car list. Index 0 is the free starter; the
/// others are priced for the shop. Each car has its own colour and its own feel on the road.
/// </summary>
public static class CarCatalog
{
    private static readonly CarEntry[] Cars =
    [
        new("Sedan City", CarClass.Sedan, 0, Color.FromHex("#E8EEF2"), CarTuning.Sedan with
        {
            TopSpeedKmh = 140f,
            EngineForce = 6000f,
        }),
        new("Sedan Family", CarClass.Sedan, 2000, Color.FromHex("#2D6CDF"), CarTuning.Sedan with
        {
            Mass = 1400f,
            TopSpeedKmh = 150f,
            EngineForce = 6800f,
            SteeringLockDegrees = 36f,
        }, Length: 4.5f),
        new("Sedan Taxi", CarClass.Sedan, 3500, Color.FromHex("#F5C518"), CarTuning.Sedan with
        {
            TopSpeedKmh = 160f,
            EngineForce = 7200f,
            SteeringLockDegrees = 38f,
            SteeringSpeedDegreesPerSecond = 170f,
            FrontGrip = 1.05f,
        }),
        new("Sports Coupe", CarClass.Sports, 6000, Color.FromHex("#E03A3A"), CarTuning.Sports with
        {
            TopSpeedKmh = 200f,
            EngineForce = 8500f,
        }, Width: 1.85f, Length: 4.2f, Height: 1.25f),
        new("Sports GT", CarClass.Sports, 9000, Color.FromHex("#1FA37A"), CarTuning.Sports with
        {
            Mass = 1300f,
            TopSpeedKmh = 230f,
            EngineForce = 9800f,
            FrontGrip = 1.25f,
            RearGrip = 1.3f,
        }, Width: 1.9f, Length: 4.5f, Height: 1.25f),
        new("Sports Roadster", CarClass.Sports, 12000, Color.FromHex("#FF7A1A"), CarTuning.Sports with
        {
            Mass = 1100f,
            TopSpeedKmh = 215f,
            SteeringLockDegrees = 34f,
            SteeringSpeedDegreesPerSecond = 200f,
        }, Width: 1.8f, Length: 4.0f, Height: 1.15f),
        new("Muscle Charger", CarClass.Muscle, 15000, Color.FromHex("#222831"), CarTuning.Muscle with
        {
            TopSpeedKmh = 200f,
            EngineForce = 11500f,
        }, Width: 1.95f, Length: 4.8f, Height: 1.35f),
        new("Muscle Classic", CarClass.Muscle, 20000, Color.FromHex("#7B2CBF"), CarTuning.Muscle with
        {
            Mass = 1700f,
            TopSpeedKmh = 185f,
            EngineForce = 12000f,
            FrontGrip = 0.95f,
            RearGrip = 0.95f,
        }, Width: 1.95f, Length: 4.9f, Height: 1.35f),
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
