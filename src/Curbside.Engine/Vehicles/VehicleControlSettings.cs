using Curbside.Engine.Core;

namespace Curbside.Engine.Vehicles;

/// <summary>The world's choice of on-screen steering; the game switches it, the controls follow at once.</summary>
public sealed class VehicleControlSettings
{
    private MobileControlMode _mode = MobileControlMode.SteeringWheel;

    public MobileControlMode Mode
    {
        get => _mode;
        set
        {
            if (_mode == value)
            {
                return;
            }

            _mode = value;
            ModeChanged?.Invoke(value);
        }
    }

    public event Action<MobileControlMode>? ModeChanged;

    /// <summary>The settings of <paramref name="world"/>, made on first use and kept in its services.</summary>
    public static VehicleControlSettings Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<VehicleControlSettings>() is { } settings)
        {
            return settings;
        }

        settings = new VehicleControlSettings();
        world.Services.Set(settings);
        return settings;
    }
}
