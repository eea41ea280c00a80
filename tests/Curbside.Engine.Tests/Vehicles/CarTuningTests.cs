/*
 * Checks that CarTuning.Validate accepts the presets and rejects bad values with an error naming
 * the field at fault. Bad tunings are made by changing a valid sedan, so the changed field is what
 * the error has to name. Preset and With turn names into tunings and fields, which lets the
 * theories pass plain strings as row data. Presets and Preset also serve CarPerformanceTests.
 */
using Curbside.Engine.Vehicles;

namespace Curbside.Engine.Tests.Vehicles;

public class CarTuningTests
{
    /// <summary>
    /// Each name here needs an arm in Preset, or the tests that use this list fail with its
    /// exception.
    /// </summary>
    public static TheoryData<string> Presets => new() { nameof(CarTuning.Sedan), nameof(CarTuning.Sports), nameof(CarTuning.Muscle) };

    internal static CarTuning Preset(string name) => name switch
    {
        nameof(CarTuning.Sedan) => CarTuning.Sedan,
        nameof(CarTuning.Sports) => CarTuning.Sports,
        nameof(CarTuning.Muscle) => CarTuning.Muscle,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Presets_are_valid(string preset)
    {
        var tuning = Preset(preset);

        // Record.Exception calls Validate and hands back what it threw, or null when it returned
        // normally.
        var error = Record.Exception(tuning.Validate);

        Assert.Null(error);
    }

    /// <summary>
    /// The rows also fix limits other than zero: a steering lock of 90 degrees and a hand brake
    /// grip factor of 1.5 are both out of range, and NaN and infinity count as bad values.
    /// </summary>
    [Theory]
    [InlineData(nameof(CarTuning.Mass), 0f)]
    [InlineData(nameof(CarTuning.Mass), -1200f)]
    [InlineData(nameof(CarTuning.TopSpeedKmh), 0f)]
    [InlineData(nameof(CarTuning.ReverseTopSpeedKmh), -5f)]
    [InlineData(nameof(CarTuning.EngineForce), 0f)]
    [InlineData(nameof(CarTuning.BrakeForce), float.NaN)]
    [InlineData(nameof(CarTuning.HandBrakeForce), 0f)]
    [InlineData(nameof(CarTuning.SteeringLockDegrees), 0f)]
    [InlineData(nameof(CarTuning.SteeringLockDegrees), 90f)]
    [InlineData(nameof(CarTuning.SteeringSpeedDegreesPerSecond), 0f)]
    [InlineData(nameof(CarTuning.Wheelbase), float.PositiveInfinity)]
    [InlineData(nameof(CarTuning.FrontCorneringStiffness), 0f)]
    [InlineData(nameof(CarTuning.RearCorneringStiffness), -1f)]
    [InlineData(nameof(CarTuning.FrontGrip), 0f)]
    [InlineData(nameof(CarTuning.RearGrip), 0f)]
    [InlineData(nameof(CarTuning.HandBrakeRearGripFactor), 0f)]
    [InlineData(nameof(CarTuning.HandBrakeRearGripFactor), 1.5f)]
    [InlineData(nameof(CarTuning.RollingResistance), 0f)]
    [InlineData(nameof(CarTuning.AerodynamicDrag), -0.3f)]
    public void A_bad_value_is_rejected_naming_its_field(string field, float value)
    {
        var tuning = With(CarTuning.Sedan, field, value);

        // Assert.Throws wants this exact type, so a derived one such as
        // ArgumentOutOfRangeException would fail the test.
        var error = Assert.Throws<ArgumentException>(tuning.Validate);

        Assert.Equal(field, error.ParamName);
        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void An_engine_too_weak_for_its_top_speed_is_rejected()
    {
        // 0.45 * (300 / 3.6)^2 is over 3 kN of drag alone.
        var tuning = CarTuning.Sedan with { TopSpeedKmh = 300f, EngineForce = 3000f };

        // 300 km/h is 83.3 m/s, which squared and multiplied by 0.45 gives 3125 N against an
        // engine of 3000 N. Both changed values are positive and finite, so it is their
        // combination that Validate has to catch.
        var error = Assert.Throws<ArgumentException>(tuning.Validate);

        Assert.Equal(nameof(CarTuning.EngineForce), error.ParamName);
    }

    [Fact]
    public void The_car_model_refuses_an_invalid_tuning()
    {
        // The rig is built with a valid tuning, outside the assertion, and lends its body; the
        // exception must come from the second CarDynamics.
        var car = new TestCar(CarTuning.Sedan);

        var error = Assert.Throws<ArgumentException>(() => new CarDynamics(car.Body, CarTuning.Sedan with { Wheelbase = 0f }));

        Assert.Equal(nameof(CarTuning.Wheelbase), error.ParamName);
    }

    /// <summary>
    /// The with expression copies the tuning, so the shared sedan preset keeps its values between
    /// rows. A field name without an arm throws here, before the assertion in the test is reached,
    /// so a new row may need a new arm.
    /// </summary>
    private static CarTuning With(CarTuning t, string field, float value) => field switch
    {
        nameof(CarTuning.Mass) => t with { Mass = value },
        nameof(CarTuning.TopSpeedKmh) => t with { TopSpeedKmh = value },
        nameof(CarTuning.ReverseTopSpeedKmh) => t with { ReverseTopSpeedKmh = value },
        nameof(CarTuning.EngineForce) => t with { EngineForce = value },
        nameof(CarTuning.BrakeForce) => t with { BrakeForce = value },
        nameof(CarTuning.HandBrakeForce) => t with { HandBrakeForce = value },
        nameof(CarTuning.SteeringLockDegrees) => t with { SteeringLockDegrees = value },
        nameof(CarTuning.SteeringSpeedDegreesPerSecond) => t with { SteeringSpeedDegreesPerSecond = value },
        nameof(CarTuning.Wheelbase) => t with { Wheelbase = value },
        nameof(CarTuning.FrontCorneringStiffness) => t with { FrontCorneringStiffness = value },
        nameof(CarTuning.RearCorneringStiffness) => t with { RearCorneringStiffness = value },
        nameof(CarTuning.FrontGrip) => t with { FrontGrip = value },
        nameof(CarTuning.RearGrip) => t with { RearGrip = value },
        nameof(CarTuning.HandBrakeRearGripFactor) => t with { HandBrakeRearGripFactor = value },
        nameof(CarTuning.RollingResistance) => t with { RollingResistance = value },
        nameof(CarTuning.AerodynamicDrag) => t with { AerodynamicDrag = value },
        _ => throw new ArgumentOutOfRangeException(nameof(field)),
    };
}
