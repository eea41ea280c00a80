using Curbside.Engine.Input;

namespace Curbside.Game.Gameplay;

/// <summary>
/// One action of <see cref="Controls"/>: its name in both languages and the keys and pad
/// controls that do it, as drawn and as read.
/// </summary>
public sealed record ControlBinding(ControlAction Action, string NameZh, string NameEn, IReadOnlyList<KeyCap> Keys, IReadOnlyList<PadCap> Pad)
{
    /// <summary>True while any of its keys or pad buttons is held.</summary>
    public bool Held(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        for (var c = 0; c < Keys.Count; c++)
        {
            if (Keys[c].ReadAsBack)
            {
                continue;
            }

            var keys = Keys[c].Keys;
            for (var k = 0; k < keys.Length; k++)
            {
                if (input.IsKeyHeld(keys[k]))
                {
                    return true;
                }
            }
        }

        for (var p = 0; p < Pad.Count; p++)
        {
            if (Pad[p].Button is { } button && input.IsGamepadButtonHeld(button))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True in the frame any of its keys or pad buttons went down.</summary>
    public bool Pressed(InputState input) => Any(input, pressed: true);

    /// <summary>True in the frame any of its keys or pad buttons was let go.</summary>
    public bool Released(InputState input) => Any(input, pressed: false);

    private bool Any(InputState input, bool pressed)
    {
        ArgumentNullException.ThrowIfNull(input);
        for (var c = 0; c < Keys.Count; c++)
        {
            if (Keys[c].ReadAsBack)
            {
                continue;
            }

            var keys = Keys[c].Keys;
            for (var k = 0; k < keys.Length; k++)
            {
                if (pressed ? input.WasKeyPressed(keys[k]) : input.WasKeyReleased(keys[k]))
                {
                    return true;
                }
            }
        }

        for (var p = 0; p < Pad.Count; p++)
        {
            if (Pad[p].Button is { } button && (pressed ? input.WasGamepadButtonPressed(button) : input.WasGamepadButtonReleased(button)))
            {
                return true;
            }
        }

        return false;
    }
}
