using Curbside.Engine.Input;

namespace Curbside.Game.Gameplay;

/// <summary>How a pad control looks in the guide: a round face button, a shoulder button, a small middle button, a stick or the d-pad.</summary>
public enum PadCapShape
{
    Face,
    Shoulder,
    Middle,
    Stick,
    DPad,
}

/// <summary>
/// One gamepad control as the controls guide draws it: a button, or an axis (a stick or a
/// trigger) when <see cref="Button"/> is null, and the letters printed on it.
/// </summary>
public sealed record PadCap(string Face, PadCapShape Shape, GamepadButton? Button = null, GamepadAxis? Axis = null);
