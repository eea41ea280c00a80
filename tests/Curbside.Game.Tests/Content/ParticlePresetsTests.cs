/*
 * Emits bursts from the particle presets in a headless world that advances 0.1 s a frame, then
 * reads the live particles back from the emitter. Make gives each emitter a fixed seed.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Particles;
using Curbside.Game.Content.Effects;

namespace Curbside.Game.Tests.Content;

public class ParticlePresetsTests
{
    private readonly HeadlessHost _host = new(frameDelta: 0.1f);

    private ParticleEmitter Make(ParticleSettings settings, int seed = 7) =>
        _host.World.CreateObject("fx").AddComponent<ParticleEmitter>(e =>
        {
            e.Settings = settings;
            e.Seed = seed;
        });

    [Theory]
    [InlineData("Flames")]
    [InlineData("Dust")]
    [InlineData("Confetti")]
    [InlineData("Sparkle")]
    public void Presets_make_visible_particles_that_play_out(string name)
    {
        var settings = name switch
        {
            "Flames" => ParticlePresets.Flames(),
            "Dust" => ParticlePresets.Dust(),
            "Confetti" => ParticlePresets.Confetti(),
            _ => ParticlePresets.Sparkle(),
        };
        var emitter = Make(settings);

        emitter.Emit(10);
        _host.Step();

        // Exactly ten also means the preset added none of its own during the step.
        Assert.Equal(10, emitter.AliveCount);
        foreach (var p in emitter.Particles)
        {
            Assert.True(p.Size > 0f);
            Assert.True(p.Color.A > 0f);
        }

        // Waits out the longest lifetime with two frames to spare, so even the last particle must
        // be gone.
        _host.RunFor(settings.Lifetime.Max + 0.2f);
        Assert.Equal(0, emitter.AliveCount);
    }

    [Fact]
    public void Confetti_falls_in_many_colours()
    {
        var emitter = Make(ParticlePresets.Confetti());
        emitter.Emit(50);

        _host.RunFor(1.5f);

        var particles = emitter.Particles.ToArray();
        // The average is tested because single pieces may still be rising.
        Assert.True(particles.Average(p => p.Velocity.Y) < 0f);
        Assert.True(particles.Select(p => p.StartColor).Distinct().Count() >= 3);
    }
}
