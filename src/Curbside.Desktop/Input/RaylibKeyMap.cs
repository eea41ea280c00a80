/*
 * Holds the fixed tables that translate raylib's keys and pad buttons into the engine's.
 * InputFeeder walks both tables each frame to copy held states, and uses the button table again to
 * release everything when the pad disconnects. ToEngine serves the other path, turning a single
 * key from raylib's press queue into an engine key. Both tables are filled once, when the class is
 * first used, and are only read afterwards.
 */
using Curbside.Engine.Input;
using Raylib_cs;
using EngineButton = Curbside.Engine.Input.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Curbside.Desktop.Input;

/// <summary>Which raylib key or pad button stands for each engine one; every engine key has exactly one entry.</summary>
public static class RaylibKeyMap
{
    /// <summary>
    /// One entry per engine key matters because the feeder sets a state for each pair in turn: with
    /// two raylib keys on one engine key, the later one, being up, would release what the earlier
    /// had just pressed.
    /// </summary>
    public static readonly IReadOnlyList<(KeyboardKey Raylib, Key Engine)> Keys = Build();

    /// <summary>
    /// LeftTrigger1 and RightTrigger1 are the shoulder bumpers; the analog triggers are read as
    /// axes by the feeder, so they have no entry here.
    /// </summary>
    public static readonly IReadOnlyList<(RaylibButton Raylib, EngineButton Engine)> GamepadButtons = new[]
    {
        (RaylibButton.RightFaceDown, EngineButton.South),
        (RaylibButton.RightFaceRight, EngineButton.East),
        (RaylibButton.RightFaceLeft, EngineButton.West),
        (RaylibButton.RightFaceUp, EngineButton.North),
        (RaylibButton.LeftTrigger1, EngineButton.LeftBumper),
        (RaylibButton.RightTrigger1, EngineButton.RightBumper),
        (RaylibButton.MiddleLeft, EngineButton.Back),
        (RaylibButton.MiddleRight, EngineButton.Start),
        (RaylibButton.LeftThumb, EngineButton.LeftStick),
        (RaylibButton.RightThumb, EngineButton.RightStick),
        (RaylibButton.LeftFaceUp, EngineButton.DPadUp),
        (RaylibButton.LeftFaceDown, EngineButton.DPadDown),
        (RaylibButton.LeftFaceLeft, EngineButton.DPadLeft),
        (RaylibButton.LeftFaceRight, EngineButton.DPadRight),
    };

    /// <summary>The engine key for a raylib key, or <see cref="Key.None"/> for keys the engine does not know.</summary>
    public static Key ToEngine(KeyboardKey key)
    {
        // A linear scan is enough: the table has 80 entries and the feeder calls this only for
        // keys taken from the press queue.
        foreach (var (raylib, engine) in Keys)
        {
            if (raylib == key)
            {
                return engine;
            }
        }

        // Keypad keys, for example, have their own raylib codes and no entry, so they end here.
        return Key.None;
    }

    private static (KeyboardKey, Key)[] Build()
    {
        var map = new List<(KeyboardKey, Key)>();
        // Adding i relies on both enums listing A to Z consecutively: i = 2 pairs C with C.
        // Reordering the engine's letters would silently mismatch keys; the digit and function key
        // loops depend on the same rule.
        for (var i = 0; i < 26; i++)
        {
            map.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        // These keys have no shared consecutive order to count through, so each is paired by hand;
        // some names differ between the two sides, such as Grave and Backquote.
        map.AddRange(new[]
        {
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftCtrl),
            (KeyboardKey.RightControl, Key.RightCtrl),
            (KeyboardKey.LeftAlt, Key.LeftAlt),
            (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Insert, Key.Insert),
            (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp),
            (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Minus, Key.Minus),
            (KeyboardKey.Equal, Key.Equals),
            (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period),
            (KeyboardKey.Slash, Key.Slash),
            (KeyboardKey.Backslash, Key.Backslash),
            (KeyboardKey.Semicolon, Key.Semicolon),
            (KeyboardKey.Apostrophe, Key.Apostrophe),
            (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket),
            (KeyboardKey.Grave, Key.Backquote),
        });
        return map.ToArray();
    }
}
