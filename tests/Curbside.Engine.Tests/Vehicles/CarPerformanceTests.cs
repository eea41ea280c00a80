/*
 * Checks what CarPerformance.Measure reports for a tuning and a footprint: top speed, time to a
 * hundred and turn rate. Preset names and their lookup come from CarTuningTests, and those results
 * are held to ranges. The paired tests measure two tunings that differ in one respect and compare
 * the results with each other, so they hold no absolute figures. The remaining tests cover a car
 * that cannot reach a hundred and a footprint that must be refused.
 */
using Curbside.Engine.Vehicles;

namespace Curbside.Engine.Tests.Vehicles;

public class CarPerformanceTests
{
    private const float Width = 1.8f;
    private const float Length = 4.3f;

    [Theory]
    [MemberData(nameof(CarTuningTests.Presets), MemberType = typeof(CarTuningTests))]
    public void A_preset_reaches_its_top_speed_and_a_hundred_in_a_believable_time(string preset)
    {
        var tuning = CarTuningTests.Preset(preset);

        var measured = CarPerformance.Measure(tuning, Width, Length);

        // The band is lopsided: the measured speed may fall 1 km/h short of the tuned one but pass
        // it by no more than 0.5.
        Assert.InRange(measured.TopSpeedKmh, tuning.TopSpeedKmh - 1f, tuning.TopSpeedKmh + 0.5f);
        Assert.InRange(measured.ZeroToHundredSeconds, 2.5f, 15f);
        Assert.InRange(measured.TurnDegreesPerSecond, 10f, 90f);
    }

    /// <summary>
    /// The test takes each row by position: label, slower car, quicker car. The grip row gives both
    /// cars an engine force of 20000, so they differ in grip alone.
    /// </summary>
    public static TheoryData<string, CarTuning, CarTuning> QuickerToAHundred => new()
    {
        { "more engine", CarTuning.Sedan with { EngineForce = 6000f }, CarTuning.Sedan with { EngineForce = 9000f } },
        { "less mass", CarTuning.Sedan with { Mass = 1600f }, CarTuning.Sedan with { Mass = 1100f } },
        { "more grip", CarTuning.Muscle with { EngineForce = 20000f, FrontGrip = 0.6f, RearGrip = 0.6f }, CarTuning.Muscle with { EngineForce = 20000f } },
    };

    [Theory]
    [MemberData(nameof(QuickerToAHundred))]
    public void The_hundred_comes_sooner_with(string change, CarTuning slower, CarTuning quicker)
    {
        var a = CarPerformance.Measure(slower, Width, Length);
        var b = CarPerformance.Measure(quicker, Width, Length);

        // The comparison is strict, so equal times fail, as do two cars that both report infinity.
        Assert.True(b.ZeroToHundredSeconds < a.ZeroToHundredSeconds, $"{change}: {b.ZeroToHundredSeconds} s is not quicker than {a.ZeroToHundredSeconds} s");
    }

    public static TheoryData<string, CarTuning, CarTuning> SharperTurns => new()
    {
        { "more steering lock", CarTuning.Sedan with { SteeringLockDegrees = 22f }, CarTuning.Sedan with { SteeringLockDegrees = 40f } },
        { "faster steering", CarTuning.Sedan with { SteeringSpeedDegreesPerSecond = 30f }, CarTuning.Sedan with { SteeringSpeedDegreesPerSecond = 200f } },
        { "shorter wheelbase", CarTuning.Sedan with { Wheelbase = 3.2f }, CarTuning.Sedan with { Wheelbase = 2.3f } },
    };

    [Theory]
    [MemberData(nameof(SharperTurns))]
    public void The_car_turns_faster_at_full_lock_with(string change, CarTuning duller, CarTuning sharper)
    {
        var a = CarPerformance.Measure(duller, Width, Length);
        var b = CarPerformance.Measure(sharper, Width, Length);

        Assert.True(b.TurnDegreesPerSecond > a.TurnDegreesPerSecond, $"{change}: {b.TurnDegreesPerSecond} °/s is not sharper than {a.TurnDegreesPerSecond} °/s");
    }

    [Fact]
    public void A_car_governed_below_a_hundred_never_gets_there()
    {
        var measured = CarPerformance.Measure(CarTuning.Sedan with { TopSpeedKmh = 80f }, Width, Length);

        Assert.True(float.IsPositiveInfinity(measured.ZeroToHundredSeconds));
        Assert.InRange(measured.TopSpeedKmh, 79f, 80.5f);
    }

    /// <summary>
    /// NaN needs its own row because each ordered comparison with it is false, so a plain "not
    /// above zero" check written as &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 4.3f)]
    [InlineData(1.8f, -1f)]
    [InlineData(float.NaN, 4.3f)]
    public void A_footprint_without_size_is_refused(float width, float length) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => CarPerformance.Measure(CarTuning.Sedan, width, length));
}
