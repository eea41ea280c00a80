using Curbside.Engine.Core;
using Curbside.Engine.Input;

namespace Curbside.Engine.Vehicles;

/// <summary>
/// Where a car's controls come from. The player's hands are merged (<see cref="DriveInputs.Merge"/>):
/// <list type="bullet">
/// <item>keyboard: Up/W throttle, Down/S brake (reverse once stopped), Left/A and Right/D steer, easing in while
/// held and back when let go (<see cref="KeySteering"/>), Space hand brake;</item>
/// <item>gamepad: left stick x steers in proportion, right trigger or South (A) throttle, left trigger or East (B) brake, West (X) hand brake;</item>
/// <item>every added <see cref="IDriveInputSource"/> (the on-screen controls add themselves to the world's instance).</item>
/// </list>
/// While <see cref="Autopilot"/> is engaged its values replace all of these.
/// <see cref="Of"/> gives the world's shared instance, which cars read by default; a car driven
/// only by code can have its own <c>new VehicleInput(world) { PlayerEnabled = false }</c>.
/// </summary>
public sealed class VehicleInput
{
    private readonly World _world;
    private readonly List<IDriveInputSource> _sources = new();

    public VehicleInput(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
    }

    /// <summary>Controls set by code; they override the player's while engaged.</summary>
    public AutopilotInput Autopilot { get; } = new();

    /// <summary>When false the keyboard, gamepad and added sources are ignored (the autopilot still drives).</summary>
    public bool PlayerEnabled { get; set; } = true;

    public bool KeyboardEnabled { get; set; } = true;

    public bool GamepadEnabled { get; set; } = true;

    public IReadOnlyList<IDriveInputSource> Sources => _sources;

    /// <summary>The keys' steering as it has eased so far.</summary>
    public KeySteering KeySteering { get; } = new();

    /// <summary>The shared input of <paramref name="world"/>, made on first use and kept in its services.</summary>
    public static VehicleInput Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<VehicleInput>() is { } input)
        {
            return input;
        }

        input = new VehicleInput(world);
        world.Services.Set(input);
        return input;
    }

    public void AddSource(IDriveInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    public bool RemoveSource(IDriveInputSource source) => _sources.Remove(source);

    /// <summary>What the car should do now: the autopilot when engaged, else the player's merged controls.</summary>
    public DriveInputs Read() => Read(0f);

    /// <summary>As <see cref="Read()"/>, first easing the keys' steering on by <paramref name="dt"/> seconds (once per physics step).</summary>
    public DriveInputs Read(float dt)
    {
        var player = ReadPlayer(dt);
        return Autopilot.Engaged ? Autopilot.Inputs : player;
    }

    /// <summary>The player's merged controls, whatever the autopilot is doing.</summary>
    public DriveInputs ReadPlayer() => ReadPlayer(0f);

    private DriveInputs ReadPlayer(float dt)
    {
        if (!PlayerEnabled || !KeyboardEnabled)
        {
            KeySteering.Reset();
        }

        if (!PlayerEnabled)
        {
            return DriveInputs.None;
        }

        var result = DriveInputs.None;
        if (KeyboardEnabled)
        {
            var keys = ReadKeyboard(_world.Input);
            result = DriveInputs.Merge(result, keys with { Steering = KeySteering.Step(keys.Steering, dt) });
        }

        if (GamepadEnabled)
        {
            result = DriveInputs.Merge(result, ReadGamepad(_world.Input));
        }

        for (var i = 0; i < _sources.Count; i++)
        {
            result = DriveInputs.Merge(result, _sources[i].ReadDriveInputs());
        }

        return result;
    }

    public static DriveInputs ReadKeyboard(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var throttle = input.IsKeyHeld(Key.Up) || input.IsKeyHeld(Key.W) ? 1f : 0f;
        var brake = input.IsKeyHeld(Key.Down) || input.IsKeyHeld(Key.S) ? 1f : 0f;
        var steering = 0f;
        if (input.IsKeyHeld(Key.Right) || input.IsKeyHeld(Key.D))
        {
            steering += 1f;
        }

        if (input.IsKeyHeld(Key.Left) || input.IsKeyHeld(Key.A))
        {
            steering -= 1f;
        }

        return new DriveInputs(throttle, brake, steering, input.IsKeyHeld(Key.Space));
    }

    public static DriveInputs ReadGamepad(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var stick = input.GetGamepadAxis(GamepadAxis.LeftX);
        var steering = MathF.Abs(stick) >= input.StickDeadZone ? stick : 0f;
        var throttle = input.IsGamepadButtonHeld(GamepadButton.South) ? 1f : input.GetGamepadAxis(GamepadAxis.RightTrigger);
        var brake = input.IsGamepadButtonHeld(GamepadButton.East) ? 1f : input.GetGamepadAxis(GamepadAxis.LeftTrigger);
        return new DriveInputs(throttle, brake, steering, input.IsGamepadButtonHeld(GamepadButton.West)).Clamped();
    }
}
