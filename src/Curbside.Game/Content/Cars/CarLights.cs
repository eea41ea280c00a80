using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;

namespace Curbside.Game.Content.Cars;

/// <summary>
/// Lights a driven car's tail lamps while it brakes and its reversing lamps while it backs up,
/// from what its <see cref="CarController"/> applied in the latest step.
/// </summary>
public sealed class CarLights : Component
{
    /// <summary>Below this speed (km/h, either way) the car counts as standing: the brake pedal then reverses.</summary>
    public const float StandstillKmh = CarDynamics.StandstillSpeed * 3.6f;

    private const float Pressed = 0.05f;

    public CarController? Controller { get; set; }

    public IReadOnlyList<ShapeRenderer> TailLights { get; set; } = [];

    public IReadOnlyList<ShapeRenderer> ReverseLights { get; set; } = [];

    public bool Braking { get; private set; }

    public bool Reversing { get; private set; }

    /// <summary>
    /// Braking is a pedal fighting the way the car rolls (the brake going forwards, the throttle
    /// rolling back) or the hand brake; reversing is the brake pedal driving it back, or rolling
    /// back with no throttle.
    /// </summary>
    public static (bool Braking, bool Reversing) StateOf(float throttle, float brake, bool handBrake, float speedKmh)
    {
        var braking = handBrake
            || (brake > Pressed && speedKmh > StandstillKmh)
            || (throttle > Pressed && speedKmh < -StandstillKmh);
        var reversing = (brake > Pressed && speedKmh <= StandstillKmh)
            || (throttle <= Pressed && speedKmh < -StandstillKmh);
        return (braking, reversing);
    }

    protected override void OnLateUpdate()
    {
        if (Controller is not { } car)
        {
            return;
        }

        (Braking, Reversing) = car.IsActiveAndEnabled && car.ControlsEnabled
            ? StateOf(car.Throttle, car.Brake, car.HandBrake, car.Speed)
            : (false, false);
        Set(TailLights, Braking, CarBodyBuilder.TailLightOn, CarBodyBuilder.TailLightOff);
        Set(ReverseLights, Reversing, CarBodyBuilder.ReverseLightOn, CarBodyBuilder.ReverseLightOff);
    }

    private static void Set(IReadOnlyList<ShapeRenderer> lamps, bool on, Color lit, Color dark)
    {
        foreach (var lamp in lamps)
        {
            lamp.Glow = on;
            lamp.Color = on ? lit : dark;
        }
    }
}
