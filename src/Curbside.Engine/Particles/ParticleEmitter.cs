using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Particles;

/// <summary>
/// Emits particles on demand (<see cref="Emit"/>) or continuously (<see cref="Play"/>) into a fixed
/// pool. Live particles are packed at the front of the pool, so a renderer reads
/// <see cref="Particles"/> (or the first <see cref="AliveCount"/> of <see cref="Buffer"/>) each frame.
/// No allocation happens while it runs, only when the pool size changes.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private const float DegToRad = MathF.PI / 180f;

    private ParticleSettings _settings = new();
    private Particle[] _pool = Array.Empty<Particle>();
    private Random? _random;
    private int _seed;
    private float _emitDebt;

    /// <summary>Swapping the settings keeps the live particles (up to the new pool size).</summary>
    public ParticleSettings Settings
    {
        get => _settings;
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Seed of the emitter's own random numbers; the same seed gives the same particles.</summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = new Random(value);
        }
    }

    /// <summary>Starts continuous emission when the emitter becomes active and enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Continuous emission is on.</summary>
    public bool IsEmitting { get; private set; }

    public int AliveCount { get; private set; }

    /// <summary>The pool's size.</summary>
    public int Capacity => _settings.MaxParticles;

    /// <summary>Particles emitted since creation; emission that found the pool full is not counted.</summary>
    public long TotalEmitted { get; private set; }

    public SimulationSpace Space => _settings.Space;

    /// <summary>The live particles, valid until the next emit or simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, AliveCount);

    /// <summary>The whole pool; the first <see cref="AliveCount"/> entries are alive.</summary>
    public Particle[] Buffer
    {
        get
        {
            EnsurePool();
            return _pool;
        }
    }

    private Random Random => _random ??= new Random(_seed);

    public void Play() => IsEmitting = true;

    /// <summary>Ends continuous emission; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        _emitDebt = 0f;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => AliveCount = 0;

    /// <summary>Where a particle is in the world, whichever space it lives in.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        _settings.Space == SimulationSpace.Local ? Placement.TransformPoint(particle.Position) : particle.Position;

    /// <summary>Emits up to <paramref name="count"/> particles now; returns how many fitted in the pool.</summary>
    public int Emit(int count)
    {
        EnsurePool();
        var room = _pool.Length - AliveCount;
        var n = Math.Clamp(count, 0, room);
        if (n == 0)
        {
            return 0;
        }

        var s = _settings;
        var world = s.Space == SimulationSpace.World;
        var toWorld = world ? Placement.LocalToWorld : Matrix4x4.Identity;
        var rotation = world ? Placement.Rotation : Quaternion.Identity;
        var random = Random;
        for (var i = 0; i < n; i++)
        {
            SpawnPoint(s, random, out var position, out var direction);
            ref var p = ref _pool[AliveCount++];
            p.Position = world ? Vector3.Transform(position, toWorld) : position;
            p.Velocity = (world ? Vector3.Transform(direction, rotation) : direction) * s.Speed.Pick(random);
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-4f, s.Lifetime.Pick(random));
            p.StartSize = s.StartSize.Pick(random);
            p.EndSize = s.EndSize.Pick(random);
            p.Size = p.StartSize;
            if (s.Palette is { Length: > 0 } palette)
            {
                p.StartColor = palette[random.Next(palette.Length)];
                p.EndColor = p.StartColor.WithAlpha(s.EndColor.A);
            }
            else
            {
                p.StartColor = s.StartColor;
                p.EndColor = s.EndColor;
            }

            p.Color = p.StartColor;
            p.Rotation = random.NextSingle() * 360f;
            var spin = s.AngularSpeed.Pick(random);
            p.AngularVelocity = random.Next(2) == 0 ? spin : -spin;
        }

        TotalEmitted += n;
        return n;
    }

    /// <summary>Ages, moves and retires particles, then emits what continuous emission owes.</summary>
    public void Simulate(float delta)
    {
        EnsurePool();
        if (delta <= 0f)
        {
            return;
        }

        var s = _settings;
        var gravity = s.Space == SimulationSpace.Local ? Placement.InverseTransformDirection(s.Gravity) : s.Gravity;
        var damping = s.Drag > 0f ? MathF.Exp(-s.Drag * delta) : 1f;
        var pool = _pool;
        var alive = AliveCount;
        var i = 0;
        while (i < alive)
        {
            ref var p = ref pool[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into this slot to keep the live ones packed.
                pool[i] = pool[--alive];
                continue;
            }

            p.Velocity = (p.Velocity + (gravity * delta)) * damping;
            p.Position += p.Velocity * delta;
            p.Rotation += p.AngularVelocity * delta;
            var t = p.Age / p.Lifetime;
            p.Size = p.StartSize + ((p.EndSize - p.StartSize) * t);
            p.Color = Color.Lerp(p.StartColor, p.EndColor, t);
            i++;
        }

        AliveCount = alive;

        if (IsEmitting && s.RatePerSecond > 0f)
        {
            _emitDebt += s.RatePerSecond * delta;
            var due = (int)_emitDebt;
            if (due > 0)
            {
                _emitDebt -= due;
                Emit(due);
            }
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnUpdate() => Simulate(_settings.UseUnscaledTime ? World.Time.UnscaledDelta : World.Time.FrameDelta);

    private void EnsurePool()
    {
        var size = Math.Max(0, _settings.MaxParticles);
        if (_pool.Length != size)
        {
            Array.Resize(ref _pool, size);
            AliveCount = Math.Min(AliveCount, size);
        }
    }

    private static void SpawnPoint(ParticleSettings s, Random random, out Vector3 position, out Vector3 direction)
    {
        switch (s.Shape)
        {
            case EmitterShape.Sphere:
                direction = RandomUnitVector(random);
                position = direction * (s.Radius * MathF.Cbrt(random.NextSingle()));
                break;
            case EmitterShape.Cone:
                {
                    // Uniform over the spherical cap, so directions do not bunch at the axis.
                    var cosMax = MathF.Cos(Math.Clamp(s.ConeAngle, 0f, 180f) * DegToRad);
                    var cos = 1f - (random.NextSingle() * (1f - cosMax));
                    var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
                    var phi = random.NextSingle() * MathF.Tau;
                    direction = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
                    var r = s.Radius * MathF.Sqrt(random.NextSingle());
                    var a = random.NextSingle() * MathF.Tau;
                    position = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
                    break;
                }

            case EmitterShape.Box:
                position = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * s.BoxSize;
                direction = Vector3.UnitZ;
                break;
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                break;
        }
    }

    private static Vector3 RandomUnitVector(Random random)
    {
        var z = (random.NextSingle() * 2f) - 1f;
        var phi = random.NextSingle() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }
}
