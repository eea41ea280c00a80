using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicles;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// The player's hands on the nitro: Shift or the gamepad's right bumper set it when pressed and
/// clear it when let go, as the on-screen button's down and up do; the gauge shows what is left.
/// While the car takes no controls (walking to it, or the level is over) the nitro is let go.
/// </summary>
public sealed class NitroControl : Component
{
    public NitroVelk? Nitro { get; set; }

    /// <summary>Filled by the tank, 0 to 1.</summary>
    public Image? Gauge { get; set; }

    public Tarn_GameController? Controller { get; set; }

    /// <summary>True while Shift or the right bumper is held.</summary>
    public static bool KeyHeld(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return Controls.Nitro.Held(input);
    }

    protected override void OnUpdate()
    {
        if (Nitro is not { } nitro)
        {
            return;
        }

        var input = World.Input;
        var driving = nitro.GetComponent<CarController>() is not { ControlsEnabled: false } && Controller is not { OutcomeStarted: true };
        if (!driving)
        {
            nitro.usingNitro = false;
        }
        else if (Controls.Nitro.Pressed(input))
        {
            nitro.usingNitro = true;
        }
        else if (Controls.Nitro.Released(input) && !KeyHeld(input))
        {
            nitro.usingNitro = false;
        }

        if (Gauge is { } gauge)
        {
            gauge.FillAmount = nitro.nitroCapacity;
        }
    }
}
