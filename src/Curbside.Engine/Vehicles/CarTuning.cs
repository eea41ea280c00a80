namespace Curbside.Engine.Vehicles;

/// <summary>
/// The numbers that make one car drive unlike another. Forces are in newtons, speeds in km/h,
/// angles in degrees, lengths in metres. The default values are those of <see cref="Sedan"/>.
/// </summary>
public sealed record CarTuning
{
    /// <summary>Mass of the car's body, kg. The body should be built with it; the model reads the body's own mass.</summary>
    public float Mass { get; init; } = 1300f;

    /// <summary>Forward speed the engine will not drive past, km/h.</summary>
    public float TopSpeedKmh { get; init; } = 150f;

    /// <summary>Backward speed the engine will not drive past, km/h.</summary>
    public float ReverseTopSpeedKmh { get; init; } = 25f;

    /// <summary>Drive force at full throttle, N (also the reverse drive force).</summary>
    public float EngineForce { get; init; } = 6500f;

    /// <summary>Brake force at full brake, N.</summary>
    public float BrakeForce { get; init; } = 12000f;

    /// <summary>Most braking force the locked rear wheels give, N.</summary>
    public float HandBrakeForce { get; init; } = 6000f;

    /// <summary>Front wheel angle at full steering, degrees.</summary>
    public float SteeringLockDegrees { get; init; } = 35f;

    /// <summary>How fast the front wheels turn toward the requested angle, degrees per second.</summary>
    public float SteeringSpeedDegreesPerSecond { get; init; } = 150f;

    /// <summary>Distance between the axles, metres; the centre of mass sits half-way.</summary>
    public float Wheelbase { get; init; } = 2.6f;

    /// <summary>Lateral force per radian of slip angle of the front axle, N/rad.</summary>
    public float FrontCorneringStiffness { get; init; } = 70000f;

    /// <summary>Lateral force per radian of slip angle of the rear axle, N/rad.</summary>
    public float RearCorneringStiffness { get; init; } = 80000f;

    /// <summary>Friction coefficient of the front tyres: the most force they give is this times their load.</summary>
    public float FrontGrip { get; init; } = 1.0f;

    /// <summary>Friction coefficient of the rear tyres.</summary>
    public float RearGrip { get; init; } = 1.05f;

    /// <summary>Share of the rear grip left while the hand brake locks the rear wheels, in (0, 1].</summary>
    public float HandBrakeRearGripFactor { get; init; } = 0.5f;

    /// <summary>Rolling resistance coefficient: the resisting force is this times the weight.</summary>
    public float RollingResistance { get; init; } = 0.015f;

    /// <summary>Aerodynamic drag coefficient, N per (m/s)² of speed.</summary>
    public float AerodynamicDrag { get; init; } = 0.45f;

    public static CarTuning Sedan { get; } = new();

    public static CarTuning Sports { get; } = new()
    {
        Mass = 1200f,
        TopSpeedKmh = 220f,
        ReverseTopSpeedKmh = 30f,
        EngineForce = 9000f,
        BrakeForce = 14000f,
        HandBrakeForce = 6000f,
        SteeringLockDegrees = 32f,
        SteeringSpeedDegreesPerSecond = 180f,
        Wheelbase = 2.5f,
        FrontCorneringStiffness = 85000f,
        RearCorneringStiffness = 95000f,
        FrontGrip = 1.2f,
        RearGrip = 1.25f,
        AerodynamicDrag = 0.35f,
    };

    public static CarTuning Muscle { get; } = new()
    {
        Mass = 1600f,
        TopSpeedKmh = 190f,
        ReverseTopSpeedKmh = 25f,
        EngineForce = 11000f,
        BrakeForce = 13000f,
        HandBrakeForce = 7500f,
        SteeringLockDegrees = 33f,
        SteeringSpeedDegreesPerSecond = 140f,
        Wheelbase = 2.8f,
        FrontCorneringStiffness = 80000f,
        RearCorneringStiffness = 85000f,
        FrontGrip = 1.0f,
        RearGrip = 1.0f,
        HandBrakeRearGripFactor = 0.4f,
        AerodynamicDrag = 0.5f,
    };

    /// <summary>Throws an <see cref="ArgumentException"/> naming the first field that cannot drive a car.</summary>
    public void Validate()
    {
        RequirePositive(Mass, nameof(Mass));
        RequirePositive(TopSpeedKmh, nameof(TopSpeedKmh));
        RequirePositive(ReverseTopSpeedKmh, nameof(ReverseTopSpeedKmh));
        RequirePositive(EngineForce, nameof(EngineForce));
        RequirePositive(BrakeForce, nameof(BrakeForce));
        RequirePositive(HandBrakeForce, nameof(HandBrakeForce));
        RequirePositive(SteeringLockDegrees, nameof(SteeringLockDegrees));
        if (SteeringLockDegrees >= 90f)
        {
            throw new ArgumentException($"{nameof(SteeringLockDegrees)} must be below 90, was {SteeringLockDegrees}.", nameof(SteeringLockDegrees));
        }

        RequirePositive(SteeringSpeedDegreesPerSecond, nameof(SteeringSpeedDegreesPerSecond));
        RequirePositive(Wheelbase, nameof(Wheelbase));
        RequirePositive(FrontCorneringStiffness, nameof(FrontCorneringStiffness));
        RequirePositive(RearCorneringStiffness, nameof(RearCorneringStiffness));
        RequirePositive(FrontGrip, nameof(FrontGrip));
        RequirePositive(RearGrip, nameof(RearGrip));
        RequirePositive(HandBrakeRearGripFactor, nameof(HandBrakeRearGripFactor));
        if (HandBrakeRearGripFactor > 1f)
        {
            throw new ArgumentException($"{nameof(HandBrakeRearGripFactor)} must be at most 1, was {HandBrakeRearGripFactor}.", nameof(HandBrakeRearGripFactor));
        }

        RequirePositive(RollingResistance, nameof(RollingResistance));
        RequirePositive(AerodynamicDrag, nameof(AerodynamicDrag));

        // A car whose engine cannot beat drag and rolling resistance at its top speed never gets there.
        var top = TopSpeedKmh / 3.6f;
        var resistance = AerodynamicDrag * top * top + RollingResistance * Mass * CarDynamics.Gravity;
        if (EngineForce <= resistance)
        {
            throw new ArgumentException(
                $"{nameof(EngineForce)} {EngineForce} N cannot reach {TopSpeedKmh} km/h against {resistance:0} N of drag and rolling resistance.",
                nameof(EngineForce));
        }
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
        {
            throw new ArgumentException($"{name} must be a positive number, was {value}.", name);
        }
    }
}
