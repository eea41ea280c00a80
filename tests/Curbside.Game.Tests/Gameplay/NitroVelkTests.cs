/*
 * Drives the nitro component on a car in a headless world and checks tank use and refill, the
 * raised top speed, the boost sound and the flame. Each test builds its own NitroRig, sets
 * usingNitro or nitroCapacity by hand, runs fixed frames and then reads the car, sound or flame. A
 * boost needs a moving car, so tests that expect one call Cruise or Floor before switching nitro
 * on. Because a frame lasts exactly Step seconds, expected values are a rate times a frame count.
 */
using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Hosting;
using Curbside.Engine.Particles;
using Curbside.Engine.Sound;
using Curbside.Engine.Vehicles;
using Curbside.Game.Content.Effects;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

public sealed class NitroVelkTests
{
    /// <summary>
    /// Frame time in seconds, handed to the host; Run divides by it, and the sound test predicts
    /// the first frame's change from it.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void A_full_tank_held_empties_after_four_seconds_then_the_boost_stops_and_refills_in_ten_after_release()
    {
        var rig = new NitroRig();
        rig.Cruise();
        rig.Nitro.usingNitro = true;

        rig.Run(3.9f);
        Assert.True(rig.Nitro.IsBoosting);
        // 3.9 s are 195 frames; at a quarter tank a second each uses 0.005, so 0.975 is gone and
        // 0.025 is left.
        Assert.InRange(rig.Nitro.nitroCapacity, 0.02f, 0.03f);

        // Five of these ten frames empty the tank; the other five show that it stops at exactly 0
        // and does not go negative.
        rig.Run(0.2f);
        Assert.Equal(0f, rig.Nitro.nitroCapacity);
        Assert.False(rig.Nitro.IsBoosting);
        Assert.Equal(rig.Nitro.NormalTopSpeed, rig.Car.TopSpeed);

        // Held on an empty tank: no boost and no refill.
        rig.Run(2f);
        Assert.Equal(0f, rig.Nitro.nitroCapacity);
        Assert.False(rig.Nitro.IsBoosting);

        rig.Nitro.usingNitro = false;
        rig.Run(9.9f);
        // Refilling runs at a tenth of a tank a second, so 495 frames of 0.002 give 0.99. Six more
        // would reach 1.002, so the exact 1 that follows also proves the cap.
        Assert.InRange(rig.Nitro.nitroCapacity, 0.985f, 0.995f);
        rig.Run(0.12f);
        Assert.Equal(1f, rig.Nitro.nitroCapacity);
    }

    /// <summary>
    /// Starts at half a tank because a full or an empty one would hide a refill or a drain at its
    /// limit.
    /// </summary>
    [Fact]
    public void Held_at_a_standstill_it_neither_uses_nor_regains_nitro()
    {
        var rig = new NitroRig();
        rig.Nitro.nitroCapacity = 0.5f;
        rig.Nitro.usingNitro = true;

        rig.Run(3f);

        Assert.Equal(0.5f, rig.Nitro.nitroCapacity);
        Assert.False(rig.Nitro.IsBoosting);
        Assert.True(rig.Car.Speed <= 0f);
        Assert.Equal(0, rig.Flame.TotalEmitted);
    }

    [Fact]
    public void The_boosted_car_covers_more_ground_than_the_same_car_unboosted()
    {
        var plain = new NitroRig();
        var boosted = new NitroRig();
        plain.Floor();
        boosted.Floor();
        plain.Run(0.5f);
        boosted.Run(0.5f);
        boosted.Nitro.usingNitro = true;

        plain.Run(3f);
        boosted.Run(3f);

        // 5 m/s² for 3 s is worth about 20 m more than the engine alone.
        Assert.True(boosted.Travelled > plain.Travelled + 15f, $"boosted {boosted.Travelled:0.0} m, plain {plain.Travelled:0.0} m");
        // 5 m/s² for 3 s adds 15 m/s, which is 54 km/h, so asking for 40 leaves a margin.
        Assert.True(boosted.Car.Speed > plain.Car.Speed + 40f, $"boosted {boosted.Car.Speed:0} km/h, plain {plain.Car.Speed:0} km/h");
    }

    [Fact]
    public void The_boost_lifts_the_top_speed_by_the_added_speed_and_does_not_push_past_it()
    {
        var rig = new NitroRig(new CarTuning { TopSpeedKmh = 60f, EngineForce = 12000f });
        // With no drain the tank outlasts the 8 s run, giving the car time to reach the raised
        // limit and press against it.
        rig.Nitro.nitroDepletionRate = 0f;
        rig.Floor();
        rig.Run(0.5f);
        rig.Nitro.usingNitro = true;

        rig.Run(8f);

        Assert.Equal(85f, rig.Nitro.BoostTopSpeed);
        Assert.Equal(85f, rig.Car.TopSpeed);
        Assert.InRange(rig.Car.Speed, 82f, 85.5f);

        rig.Nitro.usingNitro = false;
        rig.Run(0.1f);
        Assert.Equal(60f, rig.Car.TopSpeed);
    }

    [Fact]
    public void The_sound_swells_towards_full_volume_and_a_higher_pitch_then_fades_without_stopping()
    {
        var rig = new NitroRig();
        rig.Cruise();
        rig.Nitro.usingNitro = true;
        rig.Run(Step);

        Assert.True(rig.Sound.IsPlaying);
        Assert.Same(rig.Nitro.nitroSound, rig.Sound.Clip);
        // One frame covers 2 x 0.02 = 0.04 of the way: volume goes from 0 to 0.04, and pitch from
        // 1 towards 1.5 reaches 1.02.
        Assert.Equal(2f * Step, rig.Sound.Volume, 4);
        Assert.Equal(1f + (0.5f * 2f * Step), rig.Sound.Pitch, 4);

        rig.Run(3f);
        Assert.InRange(rig.Sound.Volume, 0.99f, 1f);
        Assert.InRange(rig.Sound.Pitch, 1.49f, 1.5f);

        rig.Nitro.usingNitro = false;
        rig.Run(3f);
        Assert.InRange(rig.Sound.Volume, 0f, 0.01f);
        Assert.InRange(rig.Sound.Pitch, 1f, 1.01f);
        Assert.True(rig.Sound.IsPlaying);
    }

    [Fact]
    public void Flames_only_spit_while_boosting_one_particle_a_step()
    {
        var rig = new NitroRig();
        Assert.False(rig.Flame.IsEmitting);
        rig.Cruise();
        var before = rig.Flame.TotalEmitted;
        Assert.Equal(0, before);

        rig.Nitro.usingNitro = true;
        rig.Run(1f);
        Assert.Equal(50, rig.Flame.TotalEmitted);

        rig.Nitro.usingNitro = false;
        rig.Run(1f);
        Assert.Equal(50, rig.Flame.TotalEmitted);
    }

    /// <summary>A sedan on an open floor at 50 frames a second (one physics step a frame) with nitro, a flame and a boost sound.</summary>
    private sealed class NitroRig
    {
        private readonly HeadlessHost _host = new(frameDelta: Step);
        private Vector3 _start;

        /// <summary>
        /// The flame group and the sound must exist before the nitro component, whose set-up
        /// callback takes both. One frame runs before the start point is recorded.
        /// </summary>
        public NitroRig(CarTuning? tuning = null)
        {
            var root = _host.World.CreateObject("Car");
            Car = CarController.Build(root, tuning ?? CarTuning.Sedan, new Vector3(1.8f, 1.4f, 4.2f));
            var group = root.CreateChild("Nitro");
            Flame = group.CreateChild("FlameLeft").AddComponent<ParticleEmitter>(e =>
            {
                e.Settings = ParticlePresets.Flames();
                e.PlayOnEnable = true;
            });
            Sound = root.CreateChild("NitroSound").AddComponent<SoundSource>(s =>
            {
                s.Loop = true;
                s.Volume = 0f;
            });
            Nitro = root.AddComponent<NitroVelk>(n =>
            {
                n.nitroGroup = group;
                n.nitroAudioSource = Sound;
                // Half a second of silence at 22050 samples a second; the source has to loop to be
                // still playing after seconds of boost.
                n.nitroSound = new AudioClip("Boost", 22050, 1, new float[11025]);
            });
            _host.Step();
            _start = Car.Placement.Position;
        }

        public CarController Car { get; }

        public NitroVelk Nitro { get; }

        public ParticleEmitter Flame { get; }

        public SoundSource Sound { get; }

        /// <summary>
        /// Straight-line distance from the recorded start, not the length of the path, so it suits
        /// cars driven without steering.
        /// </summary>
        public float Travelled => Vector3.Distance(_start, Car.Placement.Position);

        /// <summary>Rolls on at a steady 30 km/h, the engine holding it there.</summary>
        public void Cruise()
        {
            // The 30 km/h cap holds for a single frame and then NormalTopSpeed returns, with the
            // throttle left at full. The start point moves too, so Travelled counts from here.
            Car.TopSpeed = 30f;
            Car.Speed = 30f;
            VehicleInput.Of(_host.World).Autopilot.Drive(1f, 0f, 0f);
            _host.Step();
            Car.TopSpeed = Nitro.NormalTopSpeed;
            _start = Car.Placement.Position;
        }

        public void Floor() => VehicleInput.Of(_host.World).Autopilot.Drive(1f, 0f, 0f);

        public void Run(float seconds)
        {
            // Rounded, not truncated: a quotient such as 194.99998 would otherwise lose a frame
            // and shift the expected tank levels.
            var frames = (int)MathF.Round(seconds / Step);
            _host.Step(frames);
        }
    }
}
