/*
 * Hangs a group with two flame jets and a looping sound on the car, then adds a NitroVelk to the
 * car's root that holds the group, the sound source and the clip.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Particles;
using Curbside.Engine.Sound;
using Curbside.Game.Content.Cars;
using Curbside.Game.Content.Effects;
using Curbside.Game.Content.Sounds;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Scenes;

/// <summary>Fits a car model with nitro: two flame jets at the back, the boost sound and the <see cref="NitroVelk"/> that drives them.</summary>
public static class NitroKit
{
    public const string GroupName = "Nitro";

    public static NitroVelk Fit(SceneObject car, CarEntry entry)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(entry);
        var group = car.CreateChild(GroupName);
        for (var side = -1; side <= 1; side += 2)
        {
            var jet = group.CreateChild(side < 0 ? "FlameRight" : "FlameLeft");
            // A car 2 wide and 4 long gets jets at X -0.6 and 0.6 and Z -2.08, just behind its
            // rear end.
            jet.Placement.LocalPosition = new Vector3(side * 0.3f * entry.Width, 0.32f, (-0.5f * entry.Length) - 0.08f);

            // The jet blows out behind the car.
            jet.Placement.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            jet.AddComponent<ParticleEmitter>(e =>
            {
                var flames = ParticlePresets.Flames();
                // Local space makes the flames move with the car instead of staying behind on the
                // road.
                flames.Space = SimulationSpace.Local;
                flames.Speed = new FloatRange(3f, 4.5f);
                flames.StartSize = new FloatRange(0.22f, 0.34f);
                flames.Gravity = new Vector3(0f, 0.5f, 0f);
                e.Settings = flames;
            });
        }

        var sound = group.CreateChild("BoostSound").AddComponent<SoundSource>(s =>
        {
            s.Loop = true;
            // Silent until the volume is raised.
            s.Volume = 0f;
        });
        // Must sit on the root, where the scene builder looks it up with GetComponent.
        return car.AddComponent<NitroVelk>(n =>
        {
            n.nitroGroup = group;
            n.nitroAudioSource = sound;
            n.nitroSound = NitroSound.Boost;
        });
    }
}
