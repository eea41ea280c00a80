using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Particles;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Effects;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// Gives a crash its weight: when the car loses the level by hitting something, it stops dead,
/// the camera jolts, debris bursts from it and the world runs in slow motion for a moment; the
/// level controller's loss delay, counted in game time, holds the loss panel back till the slow
/// motion is over. A clock running out is no crash and gets none of it.
/// </summary>
public sealed class CrashImpact : Component
{
    /// <summary>How fast the world runs during the slow motion.</summary>
    public const float SlowScale = 0.25f;

    /// <summary>Real seconds of slow motion.</summary>
    public const float SlowSeconds = 0.9f;

    /// <summary>The loss delay, in game time, that lets the slow motion play out before the panel.</summary>
    public const float LossDelay = SlowScale * SlowSeconds;

    public const float ShakeStrength = 0.5f;

    public const int BurstCount = 36;

    private float _slowLeft;

    public Tarn_GameController? Controller { get; set; }

    public FollowCamera? Camera { get; set; }

    /// <summary>Throws the debris; placed at the car when it crashes.</summary>
    public ParticleEmitter? Burst { get; set; }

    /// <summary>True once this level's crash has been played.</summary>
    public bool Crashed { get; private set; }

    /// <summary>True while the world runs slowed by the crash.</summary>
    public bool SlowMotion => _slowLeft > 0f;

    protected override void OnUpdate()
    {
        if (_slowLeft > 0f)
        {
            _slowLeft -= World.Time.UnscaledDelta;
            if (_slowLeft <= 0f && World.Time.Scale == SlowScale)
            {
                // Only our own slowing is undone: a panel that has stopped time keeps it stopped.
                World.Time.Scale = 1f;
            }

            return;
        }

        if (Crashed && !GameManager.Instance.IsLost)
        {
            // Revived: the next crash is felt again.
            Crashed = false;
        }

        if (Crashed || Controller is not { OutcomeStarted: true } controller || !GameManager.Instance.IsLost
            || GameManager.Instance.LastLoss is not { TimeUp: false })
        {
            return;
        }

        Crashed = true;
        var car = controller.SelectedCar;
        if (car?.GetComponent<PhysicsBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = 0f;
        }

        Camera?.Shake(ShakeStrength);
        if (Burst is { } burst && car is not null)
        {
            burst.Placement.Position = car.Placement.Position + new Vector3(0f, 0.7f, 0f);
            burst.Emit(BurstCount);
        }

        if (World.Time.Scale > SlowScale)
        {
            World.Time.Scale = SlowScale;
        }

        _slowLeft = SlowSeconds;
    }

    /// <summary>The debris of a crash: bright chips and grey smoke thrown out and falling back.</summary>
    public static ParticleSettings BurstLook()
    {
        var look = ParticlePresets.Dust();
        look.MaxParticles = 96;
        look.RatePerSecond = 0f;
        look.Lifetime = new(0.6f, 1.2f);
        look.Speed = new(3f, 7f);
        look.StartSize = new(0.18f, 0.32f);
        look.EndSize = new(0.5f, 0.9f);
        look.StartColor = new Color(1f, 0.78f, 0.35f, 0.95f);
        look.EndColor = new Color(0.35f, 0.35f, 0.38f, 0f);
        look.Gravity = new Vector3(0f, -6f, 0f);
        look.Drag = 2.5f;
        return look;
    }
}
