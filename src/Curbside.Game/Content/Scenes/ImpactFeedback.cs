using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Sound;
using Curbside.Game.Content.Sounds;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// On the car: a crash sound and a small camera shake when it hits something solid hard enough
/// to notice, louder the harder; touching a hazard (which loses the level) crashes at full.
/// </summary>
public sealed class ImpactFeedback : Component
{
    public const float MinImpactSpeed = 1.2f;

    /// <summary>The child carrying <see cref="Sound"/>.</summary>
    public const string SoundName = "ImpactSound";

    private static readonly Lazy<AudioClip> CrashClip = new(SoundDesign.Crash);

    public FollowCamera? Camera { get; set; }

    /// <summary>Plays the crashes at their own volume and pitch, whatever the engine does.</summary>
    public SoundSource? Sound { get; set; }

    public int Bumps { get; private set; }

    /// <summary>Hazards hit.</summary>
    public int Crashes { get; private set; }

    protected override void OnCollisionEnter(Collider other)
    {
        var speed = SceneObject.GetComponent<PhysicsBody>()?.LastImpactSpeed ?? 0f;
        if (speed < MinImpactSpeed)
        {
            return;
        }

        Bumps++;
        Sound?.PlayOneShot(CrashClip.Value, Math.Clamp(speed / 8f, 0.3f, 1f));
        Camera?.Shake(Math.Clamp(speed * 0.04f, 0.05f, 0.35f));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<Tarn_Fail>() is null)
        {
            return;
        }

        Crashes++;
        Sound?.PlayOneShot(CrashClip.Value, 1f);
    }
}
