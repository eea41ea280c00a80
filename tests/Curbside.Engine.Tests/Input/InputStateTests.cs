/*
 * Checks keyboard, pointer, gamepad and text input as a game sees it from frame to frame. Tests
 * report raw changes through the setters and read the result from the same InputState. Held keys,
 * stick values and the pointer position last until changed, while pressed and released flags,
 * scroll, text and pointer movement belong to one frame and are cleared by the end of Step. That
 * is why tests read them either before stepping or from inside the frame.
 */
using System.Numerics;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;

namespace Curbside.Engine.Tests.Input;

public class InputStateTests
{
    private readonly HeadlessHost _host = new();

    private InputState Input => _host.World.Input;

    [Fact]
    public void Pressed_and_released_hold_for_the_frame_of_the_change_only()
    {
        var seen = new List<string>();
        // Samples inside the frame, because the pressed and released flags are already cleared
        // when Step returns.
        _host.World.FrameUpdated += _ => seen.Add($"{Input.IsKeyHeld(Key.Space)}/{Input.WasKeyPressed(Key.Space)}/{Input.WasKeyReleased(Key.Space)}");

        Input.SetKey(Key.Space, true);
        _host.Step();
        Input.SetKey(Key.Space, true); // repeated reports are not new presses
        _host.Step();
        Input.SetKey(Key.Space, false);
        _host.Step();
        _host.Step();

        Assert.Equal(new[] { "True/True/False", "True/False/False", "False/False/True", "False/False/False" }, seen);
    }

    [Fact]
    public void A_tap_between_two_frames_shows_both_flags()
    {
        // Press and release both arrive before any frame runs; the button is not held at the end,
        // yet both flags must be set or a quick tap would be missed.
        Input.SetGamepadButton(GamepadButton.South, true);
        Input.SetGamepadButton(GamepadButton.South, false);
        Input.SetPointerButton(PointerButton.Right, true);
        Input.SetPointerButton(PointerButton.Right, false);

        Assert.True(Input.WasGamepadButtonPressed(GamepadButton.South));
        Assert.True(Input.WasGamepadButtonReleased(GamepadButton.South));
        Assert.False(Input.IsGamepadButtonHeld(GamepadButton.South));
        Assert.True(Input.WasPointerPressed(PointerButton.Right) && Input.WasPointerReleased(PointerButton.Right));

        _host.Step();
        Assert.False(Input.WasGamepadButtonPressed(GamepadButton.South));
        Assert.False(Input.WasPointerReleased(PointerButton.Right));
    }

    [Fact]
    public void Wheel_text_and_pointer_movement_are_per_frame()
    {
        Input.SetPointerPosition(new Vector2(10f, 10f));
        // Ends the frame, so that (10, 10) becomes the point from which the next movement is
        // measured: 25 - 10 = 15 and 5 - 10 = -5.
        _host.Step();
        Input.SetPointerPosition(new Vector2(25f, 5f));
        Input.AddScroll(1f);
        Input.AddScroll(0.5f);
        Input.AddText("ab");
        Input.AddText("車");

        Assert.Equal(new Vector2(15f, -5f), Input.PointerDelta);
        Assert.Equal(1.5f, Input.ScrollDelta);
        Assert.Equal("ab車", Input.TextInput);

        _host.Step();
        Assert.Equal(Vector2.Zero, Input.PointerDelta);
        Assert.Equal(0f, Input.ScrollDelta);
        Assert.Equal(string.Empty, Input.TextInput);
        Assert.Equal(new Vector2(25f, 5f), Input.PointerPosition);
    }

    /// <summary>
    /// Keys and d-pad count as full deflection and add to the stick, and the sum is limited to
    /// -1..1. D with 0.6 gives 1.6, cut to 1; Right with -0.4 gives 0.6; DPadUp and Down cancel and
    /// leave the stick's 0.3. A stick value of 0.1 is ignored.
    /// </summary>
    [Theory]
    [InlineData("", 0f, 0f, 0f, 0f)]
    [InlineData("D", 0f, 0f, 1f, 0f)]
    [InlineData("Left", 0f, 0f, -1f, 0f)]
    [InlineData("W,Up", 0f, 0f, 0f, 1f)]
    [InlineData("S", 0f, 0f, 0f, -1f)]
    [InlineData("A,D", 0f, 0f, 0f, 0f)]
    [InlineData("", 0.5f, -0.25f, 0.5f, -0.25f)]
    [InlineData("", 0.1f, -0.1f, 0f, 0f)] // inside the dead zone
    [InlineData("D", 0.6f, 0f, 1f, 0f)] // clamped
    [InlineData("Right", -0.4f, 0f, 0.6f, 0f)]
    [InlineData("DPadUp,Down", 0f, 0.3f, 0f, 0.3f)]
    public void Axes_combine_keys_dpad_and_the_left_stick_clamped(string held, float stickX, float stickY, float horizontal, float vertical)
    {
        foreach (var name in held.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // Names are tried as keys first and then as gamepad buttons, so "DPadUp" takes the
            // second path; a misspelt name makes Enum.Parse throw instead of being skipped.
            if (Enum.TryParse<Key>(name, out var key))
            {
                Input.SetKey(key, true);
            }
            else
            {
                Input.SetGamepadButton(Enum.Parse<GamepadButton>(name), true);
            }
        }

        Input.SetGamepadAxis(GamepadAxis.LeftX, stickX);
        Input.SetGamepadAxis(GamepadAxis.LeftY, stickY);

        Assert.Equal(horizontal, Input.GetAxis("Horizontal"), 5);
        Assert.Equal(vertical, Input.GetAxis("Vertical"), 5);
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_is_reported_once()
    {
        using var capture = Log.Capture();
        // A real key is held so that the zero comes from the unknown axis name and not from idle
        // input.
        Input.SetKey(Key.D, true);
        Assert.Equal(0f, Input.GetAxis("Throttle"));
        Assert.Equal(0f, Input.GetAxis("Throttle"));
        Assert.True(capture.Contains("Throttle"));
        // Two reads leave one entry, so code that asks every frame does not flood the log.
        Assert.Single(capture.Entries, e => e.Message.Contains("Throttle", StringComparison.Ordinal));
    }

    [Fact]
    public void Releasing_everything_lifts_held_keys_and_reports_the_release()
    {
        Input.SetKey(Key.W, true);
        Input.SetGamepadAxis(GamepadAxis.LeftX, 0.9f);
        // Ends the frame of the press, so W is plainly held when everything is released.
        _host.Step();
        Input.ReleaseAll();
        // Read without another step: the release shows in the same frame, and the stick returns to
        // zero along with the keys.
        Assert.False(Input.IsKeyHeld(Key.W));
        Assert.True(Input.WasKeyReleased(Key.W));
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }
}
