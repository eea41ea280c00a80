using Curbside.Engine.Vehicles;

namespace Curbside.Game.Content.Cars;

/// <summary>
/// The garage's three ratings (top speed, acceleration, handling), each from 0 for the garage's
/// weakest car to 1 for its best, from what the car model measured when it drove each car's
/// tuning on a test track. Measured once, on first use.
/// </summary>
public static class CarRatings
{
    private static readonly Lazy<CarPerformance[]> Measured = new(() =>
        CarCatalog.All.Select(car => CarPerformance.Measure(car.Tuning, car.Width, car.Length)).ToArray());

    /// <summary>What the car model measured for car <paramref name="id"/>.</summary>
    public static CarPerformance PerformanceOf(int id) => Measured.Value[Index(id)];

    public static float TopSpeed(int id) => Rate(id, p => p.TopSpeedKmh);

    /// <summary>By the time to 100 km/h: the quickest car rates 1.</summary>
    public static float Acceleration(int id) => Rate(id, p => -p.ZeroToHundredSeconds);

    /// <summary>By the turn at full lock: the sharpest-turning car rates 1.</summary>
    public static float Handling(int id) => Rate(id, p => p.TurnDegreesPerSecond);

    private static float Rate(int id, Func<CarPerformance, float> measure)
    {
        var all = Measured.Value;
        var value = measure(all[Index(id)]);
        var worst = all.Min(measure);
        var best = all.Max(measure);
        return best - worst < 1e-6f ? 1f : (value - worst) / (best - worst);
    }

    private static int Index(int id)
    {
        if (id < 0 || id >= CarCatalog.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(id), id, $"The garage has cars 0 to {CarCatalog.Count - 1}.");
        }

        return id;
    }
}
