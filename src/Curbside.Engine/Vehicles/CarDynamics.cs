using System.Numerics;

namespace Curbside.Engine.Vehicles;

/// <summary>
/// A tyre-grip car on a single track: one front and one rear axle, half a wheelbase either side of
/// the centre of mass, each giving a lateral force from its slip angle that saturates at its grip.
/// Drive and brakes share the grip of both axles (a friction circle per axle), so a car under
/// full throttle can still steer; the hand brake locks the rear alone. Call <see cref="Step"/> once per physics step before the world steps; it
/// applies this step's forces and torque to the body.
/// </summary>
public sealed class CarDynamics
{
    public const float Gravity = 9.81f;

    /// <summary>Below this forward speed (m/s) the brake pedal drives the car backwards.</summary>
    public const float StandstillSpeed = 0.5f;

    // Lateral sliding slower than this (m/s) is creep, not a skid anyone would see.
    private const float SkidSlipSpeed = 0.5f;

    private const float DegreesToRadians = MathF.PI / 180f;

    private float _throttle;
    private float _brake;
    private float _steering;
    private float _steerAngle;
    private float _topSpeedKmh;

    public CarDynamics(IVehicleBody body, CarTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(tuning);
        tuning.Validate();
        Body = body;
        Tuning = tuning;
        _topSpeedKmh = tuning.TopSpeedKmh;
    }

    public IVehicleBody Body { get; }

    public CarTuning Tuning { get; }

    /// <summary>Accelerator, 0..1; values outside are clamped.</summary>
    public float Throttle
    {
        get => _throttle;
        set => _throttle = Clamp(value, 0f, 1f);
    }

    /// <summary>Brake pedal, 0..1. At a standstill or while reversing it drives the car backwards.</summary>
    public float Brake
    {
        get => _brake;
        set => _brake = Clamp(value, 0f, 1f);
    }

    /// <summary>Steering request, -1..1: positive steers right (the heading decreases), negative left.</summary>
    public float Steering
    {
        get => _steering;
        set => _steering = Clamp(value, -1f, 1f);
    }

    /// <summary>Locks the rear wheels: they brake and slide with reduced grip, and the engine does not drive.</summary>
    public bool HandBrake { get; set; }

    /// <summary>Without a running engine neither throttle nor reverse drive the car; brakes still work.</summary>
    public bool EngineRunning { get; set; }

    /// <summary>Forward speed the engine drives up to, km/h. Lowering it below the current speed lets the car coast down.</summary>
    public float TopSpeedKmh
    {
        get => _topSpeedKmh;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Top speed must be a finite number of at least 0 km/h.");
            }

            _topSpeedKmh = value;
        }
    }

    /// <summary>
    /// Signed speed along the car's forward, m/s (negative when reversing). Setting it replaces the
    /// body's velocity with this speed straight ahead; setting 0 also stops any turning.
    /// </summary>
    public float ForwardSpeed
    {
        get => Vector2.Dot(Body.LinearVelocity, Forward(Body.Heading));
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Speed must be finite.");
            }

            Body.LinearVelocity = Forward(Body.Heading) * value;
            if (value == 0f)
            {
                Body.YawRate = 0f;
            }
        }
    }

    /// <summary><see cref="ForwardSpeed"/> in km/h.</summary>
    public float SpeedKmh
    {
        get => ForwardSpeed * 3.6f;
        set => ForwardSpeed = value / 3.6f;
    }

    /// <summary>Speed toward the car's right, m/s: how much it is sliding sideways.</summary>
    public float LateralSpeed => Vector2.Dot(Body.LinearVelocity, Right(Body.Heading));

    /// <summary>Current front wheel angle, degrees; positive = turned right.</summary>
    public float SteeringAngleDegrees => _steerAngle / DegreesToRadians;

    /// <summary>True after a step in which a tyre slid past its grip or the locked rear was sliding.</summary>
    public bool IsSkidding { get; private set; }

    /// <summary>Unit forward of a car with the given heading (world x, z).</summary>
    public static Vector2 Forward(float heading) => new(MathF.Sin(heading), MathF.Cos(heading));

    /// <summary>Unit right of a car with the given heading (world x, z).</summary>
    public static Vector2 Right(float heading) => new(-MathF.Cos(heading), MathF.Sin(heading));

    /// <summary>Computes and applies this step's tyre, drive, brake and resistance forces.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || float.IsInfinity(dt))
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "The step must be a positive time.");
        }

        var t = Tuning;
        UpdateSteering(dt);

        var heading = Body.Heading;
        var forward = Forward(heading);
        var right = Right(heading);
        var centre = Body.Position;
        var velocity = Body.LinearVelocity;
        var yawRate = Body.YawRate;
        var u = Vector2.Dot(velocity, forward);
        var w = Vector2.Dot(velocity, right);

        var mass = Body.Mass;
        var inertia = Body.YawInertia;
        var halfBase = 0.5f * t.Wheelbase;
        var axleLoad = 0.5f * mass * Gravity;
        var frontLimit = t.FrontGrip * axleLoad;
        var rearLimit = t.RearGrip * axleLoad;
        var enginePulls = EngineRunning && !HandBrake;

        // Longitudinal: drive (signed along forward) and brake force (against the motion).
        var drive = 0f;
        var brake = 0f;
        if (_throttle > 0f)
        {
            if (u >= -StandstillSpeed)
            {
                if (enginePulls)
                {
                    drive += _throttle * t.EngineForce;
                }
            }
            else
            {
                // Throttle while rolling backwards brakes first.
                brake += _throttle * t.BrakeForce;
            }
        }

        if (_brake > 0f)
        {
            if (u > StandstillSpeed || !enginePulls)
            {
                brake += _brake * t.BrakeForce;
            }
            else
            {
                drive -= _brake * t.EngineForce;
            }
        }

        var rolling = t.RollingResistance * mass * Gravity;
        var dragAhead = t.AerodynamicDrag * u * u;
        drive = Govern(drive, u, mass, dt, rolling + dragAhead);
        drive = Math.Clamp(drive, -(frontLimit + rearLimit), frontLimit + rearLimit);

        // Brakes never push the car backwards: at most what stops it this step.
        var stopForce = mass * MathF.Abs(u) / dt;
        brake = MathF.Min(brake, frontLimit + rearLimit);
        brake = MathF.Min(brake, stopForce);
        rolling = MathF.Min(rolling, MathF.Max(0f, stopForce - brake));
        var frontShare = frontLimit / (frontLimit + rearLimit);
        var frontLongitudinal = (MathF.Abs(drive) + brake) * frontShare;
        var rearLongitudinal = (MathF.Abs(drive) + brake) - frontLongitudinal;
        var motionSign = MathF.Sign(u);
        var longitudinal = drive - motionSign * (brake + rolling);

        var speed = velocity.Length();
        var aero = speed > 0f ? -t.AerodynamicDrag * speed * velocity : Vector2.Zero;
        Body.ApplyForce(forward * longitudinal + aero, centre);

        var skidding = false;

        // Front axle: the wheel is turned by the steering angle toward the car's right.
        var cosSteer = MathF.Cos(_steerAngle);
        var sinSteer = MathF.Sin(_steerAngle);
        var wheelRight = cosSteer * right - sinSteer * forward;
        var frontSide = w - halfBase * yawRate;
        var frontRoll = u * cosSteer + frontSide * sinSteer;
        var frontSlip = -u * sinSteer + frontSide * cosSteer;
        var frontCap = FrictionLeft(frontLimit, frontLongitudinal);
        var frontMass = PointMass(mass, inertia, halfBase * cosSteer);
        var frontForce = LateralForce(frontSlip, frontRoll, t.FrontCorneringStiffness, frontCap, frontMass, dt, ref skidding);
        Body.ApplyForce(wheelRight * frontForce, centre + forward * halfBase);

        // Rear axle.
        var rearPoint = centre - forward * halfBase;
        var rearSide = w + halfBase * yawRate;
        var rearMass = PointMass(mass, inertia, halfBase);
        if (HandBrake)
        {
            // Locked wheels slide: the force opposes the rear's whole sliding velocity.
            var slide = MathF.Sqrt(u * u + rearSide * rearSide);
            if (slide > 1e-4f)
            {
                var friction = MathF.Min(t.HandBrakeForce, rearLimit * t.HandBrakeRearGripFactor);
                var alongForward = MathF.Min(friction * MathF.Abs(u) / slide, MathF.Max(0f, stopForce - brake - rolling));
                var alongRight = MathF.Min(friction * MathF.Abs(rearSide) / slide, rearMass * MathF.Abs(rearSide) / dt);
                var force = -MathF.Sign(u) * alongForward * forward - MathF.Sign(rearSide) * alongRight * right;
                Body.ApplyForce(force, rearPoint);
                skidding |= slide > 1f;
            }
        }
        else
        {
            var rearCap = FrictionLeft(rearLimit, rearLongitudinal);
            var rearForce = LateralForce(rearSide, u, t.RearCorneringStiffness, rearCap, rearMass, dt, ref skidding);
            Body.ApplyForce(right * rearForce, rearPoint);
        }

        IsSkidding = skidding;
    }

    private void UpdateSteering(float dt)
    {
        var target = _steering * Tuning.SteeringLockDegrees * DegreesToRadians;
        var most = Tuning.SteeringSpeedDegreesPerSecond * DegreesToRadians * dt;
        _steerAngle += Math.Clamp(target - _steerAngle, -most, most);
    }

    // Caps the drive so that it does not carry the car past the forward or reverse top speed.
    private float Govern(float drive, float u, float mass, float dt, float resistance)
    {
        if (drive > 0f)
        {
            var top = _topSpeedKmh / 3.6f;
            return MathF.Min(drive, MathF.Max(0f, mass * (top - u) / dt + resistance));
        }

        if (drive < 0f)
        {
            var top = Tuning.ReverseTopSpeedKmh / 3.6f;
            return -MathF.Min(-drive, MathF.Max(0f, mass * (top + u) / dt + resistance));
        }

        return 0f;
    }

    // Lateral force toward the car's (or wheel's) right for a contact sliding sideways at
    // 'side' m/s while rolling at 'roll' m/s. Linear in the slip angle up to the grip left, and
    // never more than what stops the sideways motion within this step, so a parked car rests.
    private static float LateralForce(float side, float roll, float stiffness, float cap, float pointMass, float dt, ref bool skidding)
    {
        var slipAngle = MathF.Atan2(MathF.Abs(side), MathF.Abs(roll));
        var demand = stiffness * slipAngle;
        if (demand > cap && MathF.Abs(side) > SkidSlipSpeed)
        {
            skidding = true;
        }

        var magnitude = MathF.Min(MathF.Min(demand, cap), pointMass * MathF.Abs(side) / dt);
        return -MathF.Sign(side) * magnitude;
    }

    // Friction circle: what is left for cornering after the longitudinal force.
    private static float FrictionLeft(float limit, float longitudinal) =>
        MathF.Sqrt(MathF.Max(0f, limit * limit - longitudinal * longitudinal));

    // Mass a sideways push at a lever arm from the centre of mass feels, rotation included.
    private static float PointMass(float mass, float inertia, float lever) =>
        inertia > 0f ? 1f / (1f / mass + lever * lever / inertia) : mass;

    private static float Clamp(float value, float min, float max) =>
        float.IsNaN(value) ? 0f : Math.Clamp(value, min, max);
}
