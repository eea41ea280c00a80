using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Particles;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Sound;

namespace Curbside.Engine.Vehicles;

/// <summary>
/// A drivable car on the root object of a car model. It needs a <see cref="PhysicsBody"/> and a
/// <see cref="BoxCollider"/> footprint on the same object (<see cref="Build"/> adds both). Each
/// physics step it reads its <see cref="Input"/> (the world's <see cref="VehicleInput"/> unless set)
/// and steps <see cref="CarDynamics"/>, which pushes the body.
/// <para>
/// Optional parts, found on <c>OnStart</c> (call <see cref="RefreshParts"/> after changing the model):
/// child objects named WheelFL, WheelFR, WheelRL, WheelRR spin with the speed and the front two
/// steer; a <see cref="SoundSource"/> on the car plays the engine (its clip defaults to
/// <see cref="EngineLoop"/>) with pitch and volume following the speed; a
/// <see cref="ParticleEmitter"/> given as <see cref="SkidEmitter"/> emits while the tyres skid.
/// </para>
/// </summary>
public sealed class CarController : Component
{
    public const string FrontLeftWheel = "WheelFL";
    public const string FrontRightWheel = "WheelFR";
    public const string RearLeftWheel = "WheelRL";
    public const string RearRightWheel = "WheelRR";
    public const string LoadSoundName = "EngineLoad";
    public const string SkidSoundName = "SkidSound";

    private const float DefaultWheelRadius = 0.33f;
    private const float RadiansToDegrees = 180f / MathF.PI;

    private static readonly Lazy<AudioClip> EngineClip = new(EngineLoop.Create);
    private static readonly Lazy<AudioClip> LoadClip = new(EngineLoop.CreateLoad);
    private static readonly Lazy<AudioClip> SquealClip = new(TyreSqueal.Create);

    private readonly List<Wheel> _wheels = new();
    private CarTuning _tuning = CarTuning.Sedan;
    private CarDynamics? _dynamics;
    private PhysicsBody? _body;
    private VehicleInput? _input;
    private DriveInputs _applied;
    private bool _engineRunning = true;
    private float _topSpeedKmh = CarTuning.Sedan.TopSpeedKmh;
    private bool _skidding;
    private float _load;

    /// <summary>The driving numbers. Replacing them keeps the speed and resets the top speed to theirs.</summary>
    public CarTuning Tuning
    {
        get => _tuning;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Validate();
            _tuning = value;
            _topSpeedKmh = value.TopSpeedKmh;
            if (_body is not null)
            {
                _body.Mass = value.Mass;
            }

            _dynamics = null;
        }
    }

    /// <summary>The model underneath, or null until the body has joined the physics world.</summary>
    public CarDynamics? Dynamics => EnsureDynamics();

    public PhysicsBody? Body => _body;

    /// <summary>Where the controls come from; null (the default) reads the world's shared <see cref="VehicleInput"/>.</summary>
    public VehicleInput? Input
    {
        get => _input;
        set => _input = value;
    }

    /// <summary>
    /// When false the car takes no controls from its <see cref="Input"/> (player or autopilot):
    /// pedals and steering are let go, and the car rolls on.
    /// </summary>
    public bool ControlsEnabled { get; set; } = true;

    /// <summary>The same switch as <see cref="ControlsEnabled"/>.</summary>
    public bool InputEnabled
    {
        get => ControlsEnabled;
        set => ControlsEnabled = value;
    }

    /// <summary>Running by default. Without it the pedals do not drive; brakes still work.</summary>
    public bool EngineRunning => _engineRunning;

    /// <summary>Accelerator applied in the latest physics step, 0..1.</summary>
    public float Throttle => _applied.Throttle;

    /// <summary>Brake pedal applied in the latest physics step, 0..1 (reverses from a standstill).</summary>
    public float Brake => _applied.Brake;

    /// <summary>Steering applied in the latest physics step, -1..1, positive right.</summary>
    public float Steering => _applied.Steering;

    public bool HandBrake => _applied.HandBrake;

    /// <summary>
    /// Signed speed along the car's forward, km/h (negative reversing). Setting it sends the car
    /// straight ahead at that speed; 0 stops it dead, turning included.
    /// </summary>
    public float Speed
    {
        get => EnsureDynamics() is { } d ? d.SpeedKmh : Vector3.Dot(_body?.Velocity ?? Vector3.Zero, Placement.Forward) * 3.6f;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Speed must be finite.");
            }

            if (EnsureDynamics() is { } d)
            {
                d.SpeedKmh = value;
            }
            else if (_body is not null)
            {
                _body.Velocity = Placement.Forward * (value / 3.6f);
                if (value == 0f)
                {
                    _body.AngularVelocity = 0f;
                }
            }
        }
    }

    /// <summary>Forward speed the engine drives up to, km/h; starts at the tuning's.</summary>
    public float TopSpeed
    {
        get => _topSpeedKmh;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Top speed must be a finite number of at least 0 km/h.");
            }

            _topSpeedKmh = value;
            _dynamics?.TopSpeedKmh = value;
        }
    }

    /// <summary>True while a tyre slides past its grip (or the locked rear slides): the cue for tyre marks and dust.</summary>
    public bool IsSkidding => _skidding;

    /// <summary>Raised when <see cref="IsSkidding"/> changes, with the new value.</summary>
    public event Action<bool>? SkiddingChanged;

    /// <summary>The engine sound; found on the car's object on start when not set.</summary>
    public SoundSource? EngineSound { get; set; }

    /// <summary>Pitch of the engine sound standing still and at top speed.</summary>
    public float IdlePitch { get; set; } = 0.8f;

    public float TopPitch { get; set; } = 2.2f;

    /// <summary>Volume of the engine sound at idle and flat out (top speed or full throttle under load).</summary>
    public float IdleVolume { get; set; } = 0.3f;

    public float TopVolume { get; set; } = 1f;

    /// <summary>The rasp of the engine under load, louder with the throttle; optional, found by name ("EngineLoad") on start.</summary>
    public SoundSource? LoadSound { get; set; }

    /// <summary>The tyre squeal, playing while <see cref="IsSkidding"/>; optional, found by name ("SkidSound") on start.</summary>
    public SoundSource? SkidSound { get; set; }

    /// <summary>How fast the engine's revs and load follow the pedal, per second.</summary>
    public float EngineResponse { get; set; } = 6f;

    /// <summary>Plays while skidding and stops after; optional.</summary>
    public ParticleEmitter? SkidEmitter { get; set; }

    /// <summary>Radius of the wheel models, m; taken from the first wheel's shape on start when it has one.</summary>
    public float WheelRadius { get; set; } = DefaultWheelRadius;

    /// <summary>How far the wheel models have rolled, degrees (wraps at 360).</summary>
    public float WheelSpinDegrees { get; private set; }

    /// <summary>Angle of the front wheels, degrees, positive right.</summary>
    public float SteeringAngleDegrees => _dynamics?.SteeringAngleDegrees ?? 0f;

    /// <summary>The wheel objects found by name (any of the four that exist).</summary>
    public IReadOnlyList<SceneObject> WheelObjects => _wheels.ConvertAll(w => w.Object);

    /// <summary>
    /// Makes <paramref name="root"/> a car: a dynamic body with the tuning's mass, a box footprint
    /// of <paramref name="bodySize"/> (x wide, z long; y is only for show) and the controller.
    /// </summary>
    public static CarController Build(SceneObject root, CarTuning tuning, Vector3 bodySize)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(tuning);
        tuning.Validate();
        if (!(bodySize.X > 0f) || !(bodySize.Z > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(bodySize), bodySize, "A car needs a positive width (x) and length (z).");
        }

        var body = root.GetComponent<PhysicsBody>() ?? root.AddComponent<PhysicsBody>();
        body.IsKinematic = false;
        body.Mass = tuning.Mass;
        var box = root.GetComponent<BoxCollider>() ?? root.AddComponent<BoxCollider>();
        box.Size = bodySize;
        return root.AddComponent<CarController>(c => c.Tuning = tuning);
    }

    public void StartEngine()
    {
        _engineRunning = true;
        _dynamics?.EngineRunning = true;
        if (EngineSound is { IsPlaying: false } sound && IsActiveAndEnabled)
        {
            sound.Play();
        }

        if (LoadSound is { IsPlaying: false } load && IsActiveAndEnabled)
        {
            load.Volume = 0f;
            load.Play();
        }
    }

    public void StopEngine()
    {
        _engineRunning = false;
        _dynamics?.EngineRunning = false;
        EngineSound?.Stop();
        LoadSound?.Stop();
    }

    /// <summary>Finds the wheels, the engine sound and the wheel radius again.</summary>
    public void RefreshParts()
    {
        _wheels.Clear();
        foreach (var o in SceneObject.SelfAndDescendants())
        {
            var front = o.Name is FrontLeftWheel or FrontRightWheel;
            if (front || o.Name is RearLeftWheel or RearRightWheel)
            {
                _wheels.Add(new Wheel(o, front, o.Placement.LocalRotation));
            }
        }

        if (_wheels.Count > 0 && _wheels[0].Object.GetComponent<ShapeRenderer>() is { } shape)
        {
            var radius = 0.5f * MathF.Max(shape.Size.X, shape.Size.Z) * MathF.Abs(_wheels[0].Object.Placement.LocalScale.X);
            if (radius > 0.01f)
            {
                WheelRadius = radius;
            }
        }

        EngineSound ??= SceneObject.GetComponent<SoundSource>();
        if (EngineSound is { } sound)
        {
            sound.Clip ??= EngineClip.Value;
            sound.Loop = true;
        }

        LoadSound ??= SceneObject.FindChild(LoadSoundName)?.GetComponent<SoundSource>();
        if (LoadSound is { } load)
        {
            load.Clip ??= LoadClip.Value;
            load.Loop = true;
        }

        SkidSound ??= SceneObject.FindChild(SkidSoundName)?.GetComponent<SoundSource>();
        if (SkidSound is { } skid)
        {
            skid.Clip ??= SquealClip.Value;
            skid.Loop = true;
        }
    }

    protected override void OnCreate()
    {
        _body = SceneObject.GetComponent<PhysicsBody>();
        if (_body is null)
        {
            Log.Warning($"Car '{SceneObject.Name}' had no PhysicsBody; one was added");
            _body = SceneObject.AddComponent<PhysicsBody>();
        }

        _body.Mass = _tuning.Mass;
        if (SceneObject.GetComponent<Collider>() is null)
        {
            Log.Warning($"Car '{SceneObject.Name}' has no collider: it will not hit anything");
        }
    }

    protected override void OnStart()
    {
        RefreshParts();
        if (_engineRunning && EngineSound is { IsPlaying: false } sound)
        {
            sound.Play();
        }

        if (_engineRunning && LoadSound is { IsPlaying: false } load)
        {
            load.Volume = 0f;
            load.Play();
        }
    }

    protected override void OnPhysicsStep()
    {
        var d = EnsureDynamics();
        if (d is null || _body?.Aether is not { } aether || aether.FixtureList.Count == 0)
        {
            // The shape is built in the first physics step; until then the body has no mass to drive.
            _applied = DriveInputs.None;
            return;
        }

        _applied = ControlsEnabled ? (_input ?? VehicleInput.Of(World)).Read(TimeState.FixedStep) : DriveInputs.None;
        d.Throttle = _applied.Throttle;
        d.Brake = _applied.Brake;
        d.Steering = _applied.Steering;
        d.HandBrake = _applied.HandBrake;
        if (!_applied.IsIdle || aether.LinearVelocity.LengthSquared() > 0f)
        {
            // A parked body falls asleep; a touch on the pedals must wake it.
            aether.Awake = true;
        }

        d.Step(TimeState.FixedStep);
        SetSkidding(d.IsSkidding);
    }

    protected override void OnUpdate()
    {
        var speedKmh = Speed;
        UpdateWheels(speedKmh / 3.6f, World.Time.Delta);
        UpdateEngineSound(speedKmh);
    }

    protected override void OnDisable()
    {
        SetSkidding(false);
        _applied = DriveInputs.None;
    }

    private CarDynamics? EnsureDynamics()
    {
        var aether = _body?.Aether;
        if (aether is null)
        {
            return null;
        }

        if (_dynamics is { Body: AetherVehicleBody current } && ReferenceEquals(current.Body, aether))
        {
            return _dynamics;
        }

        // First use, a new tuning, or the body was re-made after being disabled: carry the state over.
        var steering = _dynamics?.Steering ?? 0f;
        _dynamics = new CarDynamics(new AetherVehicleBody(aether), _tuning)
        {
            EngineRunning = _engineRunning,
            TopSpeedKmh = _topSpeedKmh,
            Steering = steering,
        };
        return _dynamics;
    }

    private void SetSkidding(bool skidding)
    {
        if (skidding == _skidding)
        {
            return;
        }

        _skidding = skidding;
        if (SkidSound is { } squeal)
        {
            if (skidding && IsActiveAndEnabled)
            {
                squeal.Play();
            }
            else
            {
                squeal.Stop();
            }
        }

        if (SkidEmitter is { } emitter)
        {
            if (skidding)
            {
                emitter.Play();
            }
            else
            {
                emitter.Stop();
            }
        }

        SkiddingChanged?.Invoke(skidding);
    }

    private void UpdateWheels(float speed, float dt)
    {
        if (_wheels.Count == 0)
        {
            return;
        }

        var radius = MathF.Max(WheelRadius, 0.01f);
        WheelSpinDegrees = (WheelSpinDegrees + (speed / radius * dt * RadiansToDegrees)) % 360f;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, WheelSpinDegrees / RadiansToDegrees);
        // A right turn is a negative yaw.
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteeringAngleDegrees / RadiansToDegrees);
        foreach (var wheel in _wheels)
        {
            if (wheel.Object.IsDestroyed)
            {
                continue;
            }

            var turn = wheel.Front ? steer * spin : spin;
            wheel.Object.Placement.LocalRotation = turn * wheel.BaseRotation;
        }
    }

    private void UpdateEngineSound(float speedKmh)
    {
        if (EngineSound is not { } sound)
        {
            return;
        }

        var top = _topSpeedKmh > 0f ? _topSpeedKmh : _tuning.TopSpeedKmh;
        var t = Math.Clamp(MathF.Abs(speedKmh) / top, 0f, 1f);
        // Backing up, the brake pedal is the one pulling the car.
        var pedal = _engineRunning ? MathF.Max(_applied.Throttle, speedKmh < -1f ? _applied.Brake : 0f) : 0f;
        var follow = 1f - MathF.Exp(-EngineResponse * World.Time.UnscaledDelta);
        _load += (Math.Clamp(pedal, 0f, 1f) - _load) * follow;
        // A pressed pedal lifts the revs before the car gathers speed.
        var revs = Math.Clamp((0.75f * t) + (0.35f * _load), 0f, 1f);
        sound.Pitch = IdlePitch + ((TopPitch - IdlePitch) * revs);
        sound.Volume = IdleVolume + ((TopVolume - IdleVolume) * Math.Clamp((0.6f * t) + (0.6f * _load), 0f, 1f));
        if (LoadSound is { } load)
        {
            load.Pitch = sound.Pitch;
            load.Volume = TopVolume * _load * (0.6f + (0.4f * t));
        }

        if (SkidSound is { } squeal)
        {
            squeal.Volume = Math.Clamp(0.4f + (MathF.Abs(speedKmh) / 40f), 0f, 1f);
        }
    }

    private readonly record struct Wheel(SceneObject Object, bool Front, Quaternion BaseRotation);
}
