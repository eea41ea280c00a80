using System.Numerics;
using System.Text;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Input;

/// <summary>
/// What the host read from the devices for this frame. The host (or a test) feeds it before
/// <c>World.Step</c>; game code reads it during the frame. "Pressed" and "released" flags hold for
/// the one frame in which the change was reported and clear at the end of the frame; a press and a
/// release reported in the same frame both show. Pointer positions are screen pixels with the
/// origin at the top-left of the window and y growing downwards.
/// </summary>
public sealed class InputState
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PointerButtonCount = Enum.GetValues<PointerButton>().Length;
    private static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int GamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly ButtonStates _keys = new(KeyCount);
    private readonly ButtonStates _pointerButtons = new(PointerButtonCount);
    private readonly ButtonStates _gamepadButtons = new(GamepadButtonCount);
    private readonly float[] _gamepadAxes = new float[GamepadAxisCount];
    private readonly StringBuilder _text = new();
    private readonly HashSet<string> _warnedAxes = new(StringComparer.Ordinal);
    private Vector2 _positionAtFrameStart;
    private bool _hasPosition;

    /// <summary>Pointer position in screen pixels, y down from the top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the end of the previous frame, in screen pixels.</summary>
    public Vector2 PointerDelta => PointerPosition - _positionAtFrameStart;

    /// <summary>False while the mouse is outside the window (or no finger touches); the UI then hovers nothing.</summary>
    public bool PointerPresent { get; set; } = true;

    /// <summary>Wheel movement this frame in notches; positive when the wheel turns away from the user (scroll up).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>The characters typed this frame, in order.</summary>
    public string TextInput => _text.ToString();

    public bool GamepadConnected { get; set; }

    /// <summary>
    /// Whether the window has the keyboard focus (false too while it is minimised); the host sets
    /// it every frame. A running game may stop itself while the player is elsewhere.
    /// </summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Stick deflections below this count as zero.</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    public bool PointerHeld => _pointerButtons.Held(0);

    public bool PointerPressed => _pointerButtons.Pressed(0);

    public bool PointerReleased => _pointerButtons.Released(0);

    public bool AnyKeyPressed => _keys.AnyPressed;

    public bool ShiftHeld => IsKeyHeld(Key.LeftShift) || IsKeyHeld(Key.RightShift);

    public bool CtrlHeld => IsKeyHeld(Key.LeftCtrl) || IsKeyHeld(Key.RightCtrl);

    public bool AltHeld => IsKeyHeld(Key.LeftAlt) || IsKeyHeld(Key.RightAlt);

    // ---- host side ----------------------------------------------------------------------------

    /// <summary>Moves the pointer and sets the left button (a touch) in one go.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        SetPointerPosition(position);
        SetPointerButton(PointerButton.Left, down);
    }

    public void SetPointerPosition(Vector2 position)
    {
        if (!_hasPosition)
        {
            // The first report is not a movement.
            _positionAtFrameStart = position;
            _hasPosition = true;
        }

        PointerPosition = position;
    }

    public void SetPointerButton(PointerButton button, bool down) => _pointerButtons.Set((int)button, down);

    /// <summary>Adds wheel notches for this frame (positive = up).</summary>
    public void AddScroll(float notches) => ScrollDelta += notches;

    public void SetKey(Key key, bool down)
    {
        if (key != Key.None)
        {
            _keys.Set((int)key, down);
        }
    }

    /// <summary>Adds typed characters for this frame.</summary>
    public void AddText(string text) => _text.Append(text);

    public void SetGamepadAxis(GamepadAxis axis, float value) => _gamepadAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public void SetGamepadButton(GamepadButton button, bool down) => _gamepadButtons.Set((int)button, down);

    /// <summary>Lets go of every key and button, e.g. when the window loses focus.</summary>
    public void ReleaseAll()
    {
        _keys.ReleaseAll();
        _pointerButtons.ReleaseAll();
        _gamepadButtons.ReleaseAll();
        Array.Clear(_gamepadAxes);
    }

    // ---- game side ----------------------------------------------------------------------------

    public bool IsPointerHeld(PointerButton button) => _pointerButtons.Held((int)button);

    public bool WasPointerPressed(PointerButton button) => _pointerButtons.Pressed((int)button);

    public bool WasPointerReleased(PointerButton button) => _pointerButtons.Released((int)button);

    public bool IsKeyHeld(Key key) => _keys.Held((int)key);

    public bool WasKeyPressed(Key key) => _keys.Pressed((int)key);

    public bool WasKeyReleased(Key key) => _keys.Released((int)key);

    public bool IsGamepadButtonHeld(GamepadButton button) => _gamepadButtons.Held((int)button);

    public bool WasGamepadButtonPressed(GamepadButton button) => _gamepadButtons.Pressed((int)button);

    public bool WasGamepadButtonReleased(GamepadButton button) => _gamepadButtons.Released((int)button);

    /// <summary>The raw axis value the host reported.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => _gamepadAxes[(int)axis];

    /// <summary>
    /// A named axis in -1..1: "Horizontal" (right positive) and "Vertical" (up positive) combine the
    /// arrow keys, WASD, the d-pad and the left stick (after the dead zone), clamped. Other names give 0.
    /// </summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case HorizontalAxis:
                return Combine(Key.Right, Key.D, Key.Left, Key.A, GamepadButton.DPadRight, GamepadButton.DPadLeft, GamepadAxis.LeftX);
            case VerticalAxis:
                return Combine(Key.Up, Key.W, Key.Down, Key.S, GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadAxis.LeftY);
            default:
                if (_warnedAxes.Add(name))
                {
                    Log.Warning($"Unknown input axis \"{name}\"");
                }

                return 0f;
        }
    }

    /// <summary>Clears the one-frame flags, the wheel and the typed text. Called by the world at the end of each frame.</summary>
    internal void EndFrame()
    {
        _keys.EndFrame();
        _pointerButtons.EndFrame();
        _gamepadButtons.EndFrame();
        ScrollDelta = 0f;
        _text.Clear();
        _positionAtFrameStart = PointerPosition;
    }

    private float Combine(Key plusKey, Key plusLetter, Key minusKey, Key minusLetter, GamepadButton plusPad, GamepadButton minusPad, GamepadAxis stick)
    {
        var value = 0f;
        if (IsKeyHeld(plusKey) || IsKeyHeld(plusLetter) || IsGamepadButtonHeld(plusPad))
        {
            value += 1f;
        }

        if (IsKeyHeld(minusKey) || IsKeyHeld(minusLetter) || IsGamepadButtonHeld(minusPad))
        {
            value -= 1f;
        }

        var s = _gamepadAxes[(int)stick];
        if (MathF.Abs(s) >= StickDeadZone)
        {
            value += s;
        }

        return Math.Clamp(value, -1f, 1f);
    }

    private sealed class ButtonStates(int count)
    {
        private readonly bool[] _held = new bool[count];
        private readonly bool[] _pressed = new bool[count];
        private readonly bool[] _released = new bool[count];

        public bool AnyPressed => Array.IndexOf(_pressed, true) >= 0;

        public bool Held(int i) => (uint)i < (uint)_held.Length && _held[i];

        public bool Pressed(int i) => (uint)i < (uint)_pressed.Length && _pressed[i];

        public bool Released(int i) => (uint)i < (uint)_released.Length && _released[i];

        public void Set(int i, bool down)
        {
            if (_held[i] == down)
            {
                return;
            }

            _held[i] = down;
            if (down)
            {
                _pressed[i] = true;
            }
            else
            {
                _released[i] = true;
            }
        }

        public void ReleaseAll()
        {
            for (var i = 0; i < _held.Length; i++)
            {
                Set(i, false);
            }
        }

        public void EndFrame()
        {
            Array.Clear(_pressed);
            Array.Clear(_released);
        }
    }
}
