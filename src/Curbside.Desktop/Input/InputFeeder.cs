using System.Numerics;
using System.Text;
using Curbside.Engine.Input;
using Raylib_cs;
using EngineAxis = Curbside.Engine.Input.GamepadAxis;
using RaylibAxis = Raylib_cs.GamepadAxis;

namespace Curbside.Desktop.Input;

/// <summary>Reads the mouse, keyboard and first gamepad from raylib into a world's input each frame, before it steps.</summary>
public sealed class InputFeeder
{
    /// <summary>The gamepad read, and rumbled: the first one.</summary>
    public const int Pad = 0;
    private readonly IReadOnlyList<ScriptedClick> _clicks;
    private bool _hadFocus = true;

    private readonly bool _followFocus;

    /// <param name="followFocus">
    /// Whether the game is told when the window loses the focus (and pauses a level). Not when
    /// nobody plays (the autopilot, a screenshot run): another window taking the focus must not
    /// stop those.
    /// </param>
    public InputFeeder(IReadOnlyList<ScriptedClick>? clicks = null, bool followFocus = true)
    {
        _clicks = clicks ?? [];
        _followFocus = followFocus;
    }

    /// <summary>The devices, then any scripted click of frame <paramref name="frame"/> (1 for the first) over them.</summary>
    public void Feed(InputState input, int frame = 0)
    {
        var scripted = ClickAt(frame);

        // The mouse's buttons are left alone under a scripted click: read first, its "up" would
        // release the scripted press every frame and the next line press it again, a click a frame.
        FeedDevices(input, mouseButtons: scripted is null);
        if (scripted is not null)
        {
            input.PointerPresent = true;
            input.SetPointerPosition(new Vector2(scripted.X, scripted.Y));
            input.SetPointerButton(PointerButton.Left, frame - scripted.Frame < ScriptedClick.DownFrames);
        }
    }

    // A plain indexed loop: this runs every frame, where a lambda or an interface enumerator would allocate.
    private ScriptedClick? ClickAt(int frame)
    {
        for (var i = 0; i < _clicks.Count; i++)
        {
            var click = _clicks[i];
            var into = frame - click.Frame;
            if (into >= 0 && into < ScriptedClick.Length)
            {
                return click;
            }
        }

        return null;
    }

    private void FeedDevices(InputState input, bool mouseButtons)
    {
        var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        input.WindowFocused = focused || !_followFocus;
        if (!focused)
        {
            // Keys released while another window has focus never reach us: let go of everything.
            if (_hadFocus)
            {
                input.ReleaseAll();
            }

            _hadFocus = false;
            input.PointerPresent = false;
            return;
        }

        _hadFocus = true;
        input.PointerPresent = Raylib.IsCursorOnScreen();
        input.SetPointerPosition(Raylib.GetMousePosition());
        if (mouseButtons)
        {
            input.SetPointerButton(PointerButton.Left, Raylib.IsMouseButtonDown(MouseButton.Left));
            input.SetPointerButton(PointerButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
            input.SetPointerButton(PointerButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }

        // Between two slow frames a key can go down and up, or up and down again: only the queue
        // of presses tells. Such a key is reported pressed this frame (let go first if it looked
        // held), and the states below then let it go when it is up.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = RaylibKeyMap.ToEngine((KeyboardKey)k);
            if (input.IsKeyHeld(key))
            {
                input.SetKey(key, false);
            }

            input.SetKey(key, true);
        }

        foreach (var (raylib, engine) in RaylibKeyMap.Keys)
        {
            input.SetKey(engine, Raylib.IsKeyDown(raylib));
        }

        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(c))
            {
                input.AddText(char.ConvertFromUtf32(c));
            }
        }

        FeedGamepad(input);
    }

    private static void FeedGamepad(InputState input)
    {
        var connected = Raylib.IsGamepadAvailable(Pad);
        if (!connected)
        {
            if (input.GamepadConnected)
            {
                foreach (var (_, engine) in RaylibKeyMap.GamepadButtons)
                {
                    input.SetGamepadButton(engine, false);
                }

                foreach (var axis in Enum.GetValues<EngineAxis>())
                {
                    input.SetGamepadAxis(axis, 0f);
                }
            }

            input.GamepadConnected = false;
            return;
        }

        input.GamepadConnected = true;
        foreach (var (raylib, engine) in RaylibKeyMap.GamepadButtons)
        {
            input.SetGamepadButton(engine, Raylib.IsGamepadButtonDown(Pad, raylib));
        }

        var left = StickValue(RaylibAxis.LeftX, RaylibAxis.LeftY);
        var right = StickValue(RaylibAxis.RightX, RaylibAxis.RightY);
        input.SetGamepadAxis(EngineAxis.LeftX, left.X);
        input.SetGamepadAxis(EngineAxis.LeftY, left.Y);
        input.SetGamepadAxis(EngineAxis.RightX, right.X);
        input.SetGamepadAxis(EngineAxis.RightY, right.Y);
        input.SetGamepadAxis(EngineAxis.LeftTrigger, TriggerValue(Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.LeftTrigger)));
        input.SetGamepadAxis(EngineAxis.RightTrigger, TriggerValue(Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.RightTrigger)));
    }

    /// <summary>raylib reports stick y with down positive; the engine wants up positive.</summary>
    public static Vector2 StickValue(float rawX, float rawY) => new(rawX, -rawY);

    /// <summary>raylib reports a trigger from -1 (released) to 1 (fully pulled); the engine wants 0..1.</summary>
    public static float TriggerValue(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    private static Vector2 StickValue(RaylibAxis x, RaylibAxis y) =>
        StickValue(Raylib.GetGamepadAxisMovement(Pad, x), Raylib.GetGamepadAxisMovement(Pad, y));
}
