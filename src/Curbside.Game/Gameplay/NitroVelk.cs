using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Particles;
using Curbside.Engine.Physics;
using Curbside.Engine.Sound;
using Curbside.Engine.Vehicles;

namespace Curbside.Game.Gameplay;

/// <summary>
/// A nitro boost on a car: while <see cref="usingNitro"/> is held and the car rolls forward, a tank
/// (<see cref="nitroCapacity"/>, 0 to 1) drains, the car is pushed ahead at
/// <see cref="nitroStrength"/> m/s² up to a raised top speed, the boost sound swells and the flames
/// under <see cref="nitroGroup"/> spit one particle a physics step. Let go, the tank refills.
/// </summary>
public sealed class NitroVelk : Component
{
    private PhysicsBody? rigid;
    private float topspeedCache;

    public bool usingNitro;
    public float nitroStrength = 5f;
    public float addedNitroSpeed = 25f;
    public float nitroRegenerationRate = 0.1f;
    public float nitroDepletionRate = 0.25f;
    public float nitroCapacity = 1f;
    public float nitroAddedSpeed = 20f;
    private float nitroTopSpeed;
    public SceneObject? nitroGroup;
    public SoundSource? nitroAudioSource;
    public AudioClip? nitroSound;

    private CarController? _car;
    private readonly List<ParticleEmitter> _flames = new();

    /// <summary>True in the physics step just run when the boost pushed the car.</summary>
    public bool IsBoosting { get; private set; }

    /// <summary>The top speed the car may reach while boosting, km/h: its own plus <see cref="addedNitroSpeed"/>.</summary>
    public float BoostTopSpeed => nitroTopSpeed;

    /// <summary>The car's own top speed, km/h, as it was when the component first ran.</summary>
    public float NormalTopSpeed => topspeedCache;

    /// <summary>Hold and let go, for a button's down and up actions.</summary>
    public void HoldNitro() => usingNitro = true;

    public void ReleaseNitro() => usingNitro = false;

    protected override void OnStart()
    {
        if (nitroAudioSource is { } source)
        {
            source.Clip = nitroSound;
        }

        _car = SceneObject.GetComponent<CarController>();
        rigid = _car?.Body ?? SceneObject.GetComponent<PhysicsBody>();
        topspeedCache = _car?.TopSpeed ?? 0f;

        // The boost's top speed is the car's own plus the component's added speed: a boost that
        // capped the car at anything less would stall it.
        nitroTopSpeed = topspeedCache + addedNitroSpeed;

        _flames.Clear();
        if (nitroGroup is { } group)
        {
            group.SetActive(true);
            foreach (var child in group.Placement.Children)
            {
                if (child.SceneObject.GetComponent<ParticleEmitter>() is { } emitter)
                {
                    emitter.Stop();
                    _flames.Add(emitter);
                }
            }
        }
    }

    protected override void OnPhysicsStep()
    {
        var dt = World.Time.Delta;
        var speed = _car?.Speed ?? 0f;
        IsBoosting = usingNitro && nitroCapacity > 0f && speed > 0f;
        if (IsBoosting)
        {
            if (_car is not null)
            {
                _car.TopSpeed = nitroTopSpeed;
            }

            nitroCapacity = MoveTowards(nitroCapacity, 0f, nitroDepletionRate * dt);
            Push(speed, dt);
            if (nitroAudioSource is { } source)
            {
                if (!source.IsPlaying)
                {
                    source.Play();
                }

                source.Volume = Approach(source.Volume, 1f, 2f * dt);
                source.Pitch = Approach(source.Pitch, 1.5f, 2f * dt);
            }

            foreach (var flame in _flames)
            {
                if (!flame.IsDestroyed)
                {
                    flame.Emit(1);
                }
            }
        }
        else
        {
            if (nitroAudioSource is { } source)
            {
                source.Volume = Approach(source.Volume, 0f, 2f * dt);
                source.Pitch = Approach(source.Pitch, 1f, 2f * dt);
            }

            if (_car is not null)
            {
                _car.TopSpeed = topspeedCache;
            }

            if (!usingNitro && nitroRegenerationRate > 0f)
            {
                nitroCapacity = MoveTowards(nitroCapacity, 1f, nitroRegenerationRate * dt);
            }
        }
    }

    // The push stops at the boost's top speed, so that speed is a real limit and not only the engine's.
    private void Push(float speedKmh, float dt)
    {
        if (rigid is null || !(dt > 0f))
        {
            return;
        }

        var room = (nitroTopSpeed - speedKmh) / 3.6f;
        var strength = MathF.Min(nitroStrength, MathF.Max(0f, room / dt));
        if (strength > 0f)
        {
            rigid.AddForce(Placement.Forward * strength, ForceMode.Acceleration);
        }
    }

    private static float Approach(float value, float target, float fraction) =>
        value + ((target - value) * Math.Clamp(fraction, 0f, 1f));

    private static float MoveTowards(float value, float target, float most) =>
        MathF.Abs(target - value) <= most ? target : value + (MathF.Sign(target - value) * most);
}
