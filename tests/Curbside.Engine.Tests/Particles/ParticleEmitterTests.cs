/*
 * Exercises a particle emitter inside a headless world that advances 0.1 s per frame. Tests build
 * emitters through Make, emit by hand or through Play, move time on with Step or RunFor, then read
 * Particles, Buffer and the counters. Particles covers just the live ones and changes as time
 * passes, so a test that needs values from before a step copies them first. Expected values come
 * from simple arithmetic on rate, lifetime and speed, with ranges where frame stepping rounds the
 * result.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Particles;

namespace Curbside.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no emitter or clock state
    /// carries over. At 0.1 s a frame, one simulated second is ten frames.
    /// </summary>
    private readonly HeadlessHost _host = new(frameDelta: 0.1f);

    /// <summary>
    /// The fixed default seed makes random lifetimes and directions repeat from run to run, so
    /// range assertions cannot pass one day and fail the next.
    /// </summary>
    private ParticleEmitter Make(ParticleSettings settings, int seed = 7) =>
        _host.World.CreateObject("fx").AddComponent<ParticleEmitter>(e =>
        {
            e.Settings = settings;
            e.Seed = seed;
        });

    [Theory]
    [InlineData(1, 50, 1)]
    [InlineData(20, 50, 20)]
    [InlineData(50, 50, 50)]
    [InlineData(80, 50, 50)]
    [InlineData(0, 50, 0)]
    [InlineData(-3, 50, 0)]
    public void Emit_adds_particles_up_to_the_pool_size(int count, int max, int expected)
    {
        var emitter = Make(new ParticleSettings { MaxParticles = max, Lifetime = 5f });

        // No frame is stepped, so lifetime plays no part. The request is held to 0..max: 80 into a
        // pool of 50 gives 50, and -3 gives 0.
        var emitted = emitter.Emit(count);

        Assert.Equal(expected, emitted);
        Assert.Equal(expected, emitter.AliveCount);
        Assert.Equal(expected, emitter.Particles.Length);
        // Buffer length is the capacity, not the live count, so it equals max even when nothing
        // was emitted.
        Assert.Equal(max, emitter.Buffer.Length);
    }

    [Fact]
    public void A_full_pool_takes_new_particles_again_once_old_ones_die()
    {
        var emitter = Make(new ParticleSettings { MaxParticles = 10, Lifetime = 0.5f });
        emitter.Emit(10);
        // Held so the last part of the test can prove the same array is reused, not reallocated.
        var pool = emitter.Buffer;

        // A full pool refuses new particles; it does not recycle the oldest.
        Assert.Equal(0, emitter.Emit(5));
        // Six frames make 0.6 s, one frame past the 0.5 s lifetime, so rounding in the summed ages
        // cannot keep a particle alive.
        _host.Step(6);
        Assert.Equal(0, emitter.AliveCount);
        Assert.Equal(10, emitter.Emit(12));
        Assert.Same(pool, emitter.Buffer);
        // Only accepted particles count: 10 + 0 + 10 = 20. The refused 5 and the surplus 2 are
        // left out.
        Assert.Equal(20, emitter.TotalEmitted);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_the_rest_stay_packed()
    {
        var emitter = Make(new ParticleSettings { Lifetime = new FloatRange(0.5f, 1.5f), MaxParticles = 100 });
        emitter.Emit(100);
        // Must be read before time moves, while all 100 are still in the live range.
        var longest = emitter.Particles.ToArray().Max(p => p.Lifetime);

        _host.RunFor(1f);
        var alive = emitter.Particles.ToArray();
        // Lifetimes spread over 0.5 to 1.5 s, so after one second some have died and some remain.
        Assert.InRange(alive.Length, 1, 99);
        // An expired particle left among the live ones by wrong packing would show up here.
        Assert.All(alive, p => Assert.True(p.Lifetime > p.Age));

        // The time asked for adds up to longest + 0.05 s, just past the last death.
        _host.RunFor(longest - 0.95f);
        Assert.Equal(0, emitter.AliveCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_drag_slows_them()
    {
        // Zero start speed leaves gravity as the sole source of motion.
        var falling = Make(new ParticleSettings { Speed = 0f, Gravity = new Vector3(0f, -10f, 0f), Lifetime = 5f });
        var dragged = Make(new ParticleSettings { Speed = 10f, Drag = 2f, Lifetime = 5f });
        falling.Emit(1);
        dragged.Emit(1);

        _host.RunFor(1f);

        var f = falling.Particles[0];
        Assert.Equal(-10f, f.Velocity.Y, 3);
        // The exact fall is 5 m. Ten steps of 0.1 s give 5.5 when velocity is updated before
        // position and 4.5 the other way round; the range accepts both.
        Assert.InRange(f.Position.Y, -5.6f, -4.4f);
        var d = dragged.Particles[0];
        // Drag is an exponential decay, 10 * e^-2 = 1.353. Cutting 20% per frame would give 10 *
        // 0.8^10 = 1.07 and fail.
        Assert.Equal(10f * MathF.Exp(-2f), d.Velocity.Length(), 2);
        Assert.True(d.Position.Z > 0f);
    }

    [Fact]
    public void Continuous_emission_follows_the_rate_and_stop_ends_it()
    {
        var emitter = Make(new ParticleSettings { RatePerSecond = 20f, Lifetime = 10f, MaxParticles = 500 });
        _host.RunFor(1f);
        // A rate alone emits nothing; Play has to be called.
        Assert.Equal(0, emitter.TotalEmitted);

        emitter.Play();
        _host.RunFor(2f);
        // 20 per second for 2 s is 40, give or take one for rounding of the time.
        Assert.InRange(emitter.TotalEmitted, 39, 41);

        emitter.Stop();
        var total = emitter.TotalEmitted;
        _host.RunFor(2f);
        Assert.Equal(total, emitter.TotalEmitted);
        // The 10 s lifetime outlasts the four seconds since Play, so a plain stop leaves what was
        // emitted alive.
        Assert.Equal(total, emitter.AliveCount);

        emitter.Stop(clear: true);
        Assert.Equal(0, emitter.AliveCount);
    }

    [Fact]
    public void Size_and_colour_move_from_start_to_end_over_the_lifetime()
    {
        var emitter = Make(new ParticleSettings
        {
            Lifetime = 2f,
            StartSize = 1f,
            EndSize = 3f,
            StartColor = Color.White,
            EndColor = Color.Black.WithAlpha(0f),
        });
        emitter.Emit(1);

        // Half of the 2 s life: size is 1 + (3 - 1) * 0.5 = 2, and red and alpha fall from 1 to
        // 0.5.
        _host.RunFor(1f);

        var p = emitter.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        Assert.Equal(2f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.R, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each emitter gets its own settings object, so equal results come from the seed and not
        // from shared state.
        static ParticleSettings Burst() => new() { Shape = EmitterShape.Sphere, Speed = new FloatRange(1f, 5f), Lifetime = new FloatRange(1f, 3f) };
        var a = Make(Burst(), seed: 42);
        var b = Make(Burst(), seed: 42);
        var c = Make(Burst(), seed: 43);

        a.Emit(20);
        b.Emit(20);
        c.Emit(20);

        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.NotEqual(a.Particles.ToArray(), c.Particles.ToArray());
    }

    [Theory]
    [InlineData(EmitterShape.Point)]
    [InlineData(EmitterShape.Sphere)]
    [InlineData(EmitterShape.Cone)]
    [InlineData(EmitterShape.Box)]
    public void Each_shape_starts_particles_inside_it_and_aims_them_its_way(EmitterShape shape)
    {
        var emitter = Make(new ParticleSettings
        {
            Shape = shape,
            Radius = 2f,
            ConeAngle = 30f,
            BoxSize = new Vector3(2f, 4f, 6f),
            Speed = 1f,
            MaxParticles = 500,
            Lifetime = 5f,
        });
        emitter.Placement.LocalPosition = new Vector3(10f, 0f, 0f);

        // Nothing is stepped afterwards, so the positions checked below are the spawn positions.
        emitter.Emit(500);

        // For a unit vector, Z is the cosine of its angle to +Z. Z >= cos 30° (0.866) therefore
        // means at most 30° off axis, which makes ConeAngle a half angle.
        var cos30 = MathF.Cos(30f * MathF.PI / 180f);
        foreach (var p in emitter.Particles)
        {
            var local = p.Position - new Vector3(10f, 0f, 0f);
            var dir = Vector3.Normalize(p.Velocity);
            switch (shape)
            {
                case EmitterShape.Point:
                    Assert.Equal(Vector3.Zero, local);
                    Assert.Equal(Vector3.UnitZ, dir);
                    break;
                case EmitterShape.Sphere:
                    Assert.True(local.Length() <= 2.0001f);
                    break;
                case EmitterShape.Cone:
                    Assert.True(new Vector2(local.X, local.Y).Length() <= 2.0001f);
                    Assert.True(dir.Z >= cos30 - 1e-4f);
                    break;
                case EmitterShape.Box:
                    // BoxSize is the full extent, so a size of 2, 4, 6 allows 1, 2 and 3 either
                    // side of the centre.
                    Assert.InRange(local.X, -1f, 1f);
                    Assert.InRange(local.Y, -2f, 2f);
                    Assert.InRange(local.Z, -3f, 3f);
                    break;
            }
        }

        if (shape == EmitterShape.Sphere)
        {
            // Outward in every direction, not a single lobe.
            var particles = emitter.Particles.ToArray();
            Assert.Contains(particles, p => p.Velocity.Y < -0.5f);
            Assert.Contains(particles, p => p.Velocity.Y > 0.5f);
        }
    }

    [Fact]
    public void World_space_particles_stay_behind_and_local_ones_ride_along()
    {
        var world = Make(new ParticleSettings { Speed = 0f, Lifetime = 5f, Space = SimulationSpace.World });
        var local = Make(new ParticleSettings { Speed = 0f, Lifetime = 5f, Space = SimulationSpace.Local });
        // Placed before emitting, so both particles are born at world x = 5.
        world.Placement.LocalPosition = local.Placement.LocalPosition = new Vector3(5f, 0f, 0f);
        world.Emit(1);
        local.Emit(1);

        world.Placement.LocalPosition = local.Placement.LocalPosition = new Vector3(8f, 0f, 0f);
        _host.Step();

        // The world particle keeps x = 5. The local one stores an offset of zero, and
        // WorldPosition applies the emitter's current placement to give 8.
        Assert.Equal(new Vector3(5f, 0f, 0f), world.WorldPosition(world.Particles[0]));
        Assert.Equal(Vector3.Zero, local.Particles[0].Position);
        Assert.Equal(new Vector3(8f, 0f, 0f), local.WorldPosition(local.Particles[0]));
    }

    [Fact]
    public void Emission_follows_the_emitter_rotation_in_world_space()
    {
        var emitter = Make(new ParticleSettings { Speed = 2f, Lifetime = 5f });
        emitter.Placement.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        emitter.Emit(1);

        var v = emitter.Particles[0].Velocity;
        // A yaw of 90° turns the +Z emission direction to +X, so the whole speed of 2 lands in X.
        Assert.Equal(2f, v.X, 3);
        Assert.Equal(0f, v.Z, 3);
    }

    [Fact]
    public void Scaled_emitters_wait_while_time_is_stopped_and_unscaled_ones_go_on()
    {
        var scaled = Make(new ParticleSettings { Lifetime = 1f });
        var unscaled = Make(new ParticleSettings { Lifetime = 1f, UseUnscaledTime = true });
        scaled.Emit(3);
        unscaled.Emit(3);
        _host.World.Time.Scale = 0f;

        // Two seconds outlast the 1 s lifetime. The scaled emitter sees zero delta each frame, so
        // its age stays exactly 0.
        _host.RunFor(2f);

        Assert.Equal(3, scaled.AliveCount);
        Assert.Equal(0f, scaled.Particles[0].Age);
        Assert.Equal(0, unscaled.AliveCount);
    }

    [Fact]
    public void Play_on_enable_starts_emitting_when_the_object_turns_on()
    {
        var obj = _host.World.CreateObject("nitro");
        // Deactivated before the component is added, so adding and enabling happen at separate
        // moments and the first assertion can tell them apart.
        obj.SetActive(false);
        var emitter = obj.AddComponent<ParticleEmitter>(e => e.PlayOnEnable = true);
        Assert.False(emitter.IsEmitting);

        obj.SetActive(true);
        _host.RunFor(1f);

        Assert.True(emitter.IsEmitting);
        Assert.True(emitter.AliveCount > 0);
    }
}
