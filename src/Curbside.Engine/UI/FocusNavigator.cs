using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Input;

namespace Curbside.Engine.UI;

/// <summary>
/// The keyboard's and gamepad's side of the UI: each frame it finds the topmost focus scope, keeps
/// its focus on a button that can be pressed, moves it with the arrows, d-pad and left stick,
/// presses it with Enter, Space or gamepad A and presses the scope's cancel button with Esc or
/// gamepad B. A press goes through the same click path as the pointer's, so sound, tint and
/// listeners are the same. When the pointer moves onto a button of the scope, that button takes
/// the focus; a pointer resting elsewhere leaves it where the keys put it.
/// </summary>
internal sealed class FocusNavigator
{
    /// <summary>Seconds a held direction waits before it repeats, then between repeats.</summary>
    internal const float RepeatDelay = 0.45f;
    internal const float RepeatInterval = 0.15f;

    /// <summary>How long a key press shows the pressed tint.</summary>
    internal const float PressFlashSeconds = 0.12f;

    /// <summary>Canvas units one arrow press scrolls a scope's list.</summary>
    internal const float ScrollStep = 60f;

    /// <summary>Stick deflection that counts as a direction.</summary>
    internal const float StickThreshold = 0.5f;

    private readonly UiSystem _ui;
    private readonly List<FocusScope> _scopes = new();
    private readonly List<Button> _candidates = new();
    private FocusDirection? _heldDirection;
    private float _repeatIn;
    private Button? _lastHovered;
    private float _flash;

    internal FocusNavigator(UiSystem ui) => _ui = ui;

    internal FocusScope? TopScope { get; private set; }

    internal Selectable? Focused => TopScope is { Navigable: true } top ? top.Remembered : null;

    /// <summary>A key pressed the focused button a moment ago: it shows pressed.</summary>
    internal bool FlashPressed => _flash > 0f;

    internal bool CancelledThisFrame { get; private set; }

    internal bool SubmittedThisFrame { get; private set; }

    internal void Register(FocusScope scope)
    {
        if (!_scopes.Contains(scope))
        {
            _scopes.Add(scope);
        }
    }

    internal void Unregister(FocusScope scope) => _scopes.Remove(scope);

    internal void ProcessInput(InputState input, float realDelta)
    {
        CancelledThisFrame = false;
        SubmittedThisFrame = false;
        _flash = MathF.Max(0f, _flash - realDelta);
        var previousTop = TopScope;
        TopScope = FindTopScope();
        if (!ReferenceEquals(previousTop, TopScope))
        {
            _flash = 0f;
            _heldDirection = null;
        }

        var top = TopScope;
        if (top is null)
        {
            _lastHovered = null;
            return;
        }

        if (top.Navigable)
        {
            EnsureFocus(top);
            FollowPointer(top);
            if (StepRepeat(HeldDirection(input), PressedDirection(input), realDelta) is { } move && !Move(top, move))
            {
                ScrollBy(top, move switch
                {
                    FocusDirection.Down => ScrollStep,
                    FocusDirection.Up => -ScrollStep,
                    _ => 0f,
                });
            }

            if (top.Scroll is { } list && (input.WasKeyPressed(Key.PageDown) || input.WasKeyPressed(Key.PageUp)))
            {
                var page = list.Rect.Height * 0.9f;
                ScrollBy(top, input.WasKeyPressed(Key.PageDown) ? page : -page);
            }

            if (WasSubmitPressed(input) && top.Remembered is Button focused)
            {
                SubmittedThisFrame = true;
                Press(focused);
            }
        }

        if (WasCancelPressed(input) && top.Cancel is { IsDestroyed: false } cancel && cancel.IsInteractable())
        {
            CancelledThisFrame = true;
            if (top.Navigable && IsCandidate(top, cancel))
            {
                SetFocus(top, cancel, byDefault: false);
            }

            Press(cancel);
        }
    }

    internal bool SetFocus(Selectable selectable)
    {
        TopScope ??= FindTopScope();
        if (TopScope is not { Navigable: true } top || selectable is not Button button || !IsCandidate(top, button))
        {
            return false;
        }

        SetFocus(top, button, byDefault: false);
        return true;
    }

    /// <summary>Moves the focus one step in <paramref name="direction"/>; false when nothing lies that way.</summary>
    internal bool Move(FocusDirection direction)
    {
        TopScope ??= FindTopScope();
        if (TopScope is not { Navigable: true } top)
        {
            return false;
        }

        EnsureFocus(top);
        return Move(top, direction);
    }

    /// <summary>The buttons the focus can reach in the top scope right now, in tree order (a fresh list).</summary>
    internal List<Button> Reachable()
    {
        var top = FindTopScope();
        var list = new List<Button>();
        if (top is { Navigable: true })
        {
            Collect(top, list);
        }

        return list;
    }

    private static void ScrollBy(FocusScope scope, float offset)
    {
        if (offset != 0f && scope.Scroll is { IsDestroyed: false } list && list.IsActiveAndEnabled)
        {
            list.ScrollOffset += offset;
        }
    }

    private void Press(Button button)
    {
        _flash = PressFlashSeconds;
        button.Press();
    }

    private void SetFocus(FocusScope scope, Button button, bool byDefault)
    {
        if (!ReferenceEquals(scope.Remembered, button))
        {
            _flash = 0f;
            // One line per change: with it a log shows where the keys were at every step.
            Log.Debug($"UI focus: {button.SceneObject.Name}");
        }

        scope.Remembered = button;
        scope.RememberedByDefault = byDefault;
        scope.RememberedAt = button.Rect.ScreenRect.Center;
    }

    private void EnsureFocus(FocusScope top)
    {
        if (top.Remembered is Button current && IsCandidate(top, current))
        {
            top.RememberedAt = current.Rect.ScreenRect.Center;
            return;
        }

        var lostAt = top.Remembered is null ? null : top.RememberedAt;
        top.Remembered = null;
        Collect(top, _candidates);
        if (_candidates.Count == 0)
        {
            return;
        }

        if (lostAt is { } spot)
        {
            // The focused button went away (a toggle swapped for its twin, a row hidden): stay
            // where the player was looking rather than jump back to the start.
            Button? nearest = null;
            var nearestDistance = float.MaxValue;
            foreach (var b in _candidates)
            {
                var distance = Vector2.DistanceSquared(b.Rect.ScreenRect.Center, spot);
                if (distance < nearestDistance)
                {
                    nearest = b;
                    nearestDistance = distance;
                }
            }

            SetFocus(top, nearest!, byDefault: false);
            return;
        }

        if (top.Primary is Button primary && _candidates.Contains(primary))
        {
            SetFocus(top, primary, byDefault: false);
            return;
        }

        // No primary (or it cannot be pressed now): the top-left button.
        Button? best = null;
        var bestCenter = Vector2.Zero;
        foreach (var b in _candidates)
        {
            var c = b.Rect.ScreenRect.Center;
            if (best is null || c.Y < bestCenter.Y - 1f || (MathF.Abs(c.Y - bestCenter.Y) <= 1f && c.X < bestCenter.X))
            {
                best = b;
                bestCenter = c;
            }
        }

        SetFocus(top, best!, byDefault: top.Primary is null);
    }

    private void FollowPointer(FocusScope top)
    {
        var hovered = _ui.HoveredElement?.GetComponentInParent<Button>();
        if (ReferenceEquals(hovered, _lastHovered))
        {
            return;
        }

        _lastHovered = hovered;
        if (hovered is not null && IsCandidate(top, hovered))
        {
            SetFocus(top, hovered, byDefault: false);
        }
    }

    private bool Move(FocusScope top, FocusDirection direction)
    {
        if (top.Remembered is not Button from)
        {
            return false;
        }

        if (from.OnFocusMove?.Invoke(direction) == true)
        {
            return true;
        }

        Collect(top, _candidates);
        var a = from.Rect.ScreenRect;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (ReferenceEquals(b, from))
            {
                continue;
            }

            var score = Score(a, b.Rect.ScreenRect, direction);
            if (score < bestScore)
            {
                best = b;
                bestScore = score;
            }
        }

        if (best is null)
        {
            return false;
        }

        SetFocus(top, best, byDefault: false);
        return true;
    }

    /// <summary>
    /// How far <paramref name="to"/> lies from <paramref name="from"/> going <paramref name="direction"/>
    /// (screen pixels, y down); <see cref="float.MaxValue"/> when it is not that way. A button in
    /// line (overlapping across the way of travel) wins over a nearer one off to the side.
    /// </summary>
    internal static float Score(UiRect from, UiRect to, FocusDirection direction)
    {
        var d = to.Center - from.Center;
        var horizontal = direction is FocusDirection.Left or FocusDirection.Right;
        var along = direction switch
        {
            FocusDirection.Right => d.X,
            FocusDirection.Left => -d.X,
            FocusDirection.Down => d.Y,
            _ => -d.Y,
        };
        if (along <= 1f)
        {
            return float.MaxValue;
        }

        var across = MathF.Abs(horizontal ? d.Y : d.X);
        var halfExtents = horizontal ? (from.Height + to.Height) * 0.5f : (from.Width + to.Width) * 0.5f;
        var gap = MathF.Max(0f, across - halfExtents);
        return along + (gap * 3f) + (across * 0.05f) + (gap > 0f ? 10_000f : 0f);
    }

    private static FocusDirection? HeldDirection(InputState input)
    {
        if (input.IsKeyHeld(Key.Up) || input.IsGamepadButtonHeld(GamepadButton.DPadUp) || input.GetGamepadAxis(GamepadAxis.LeftY) >= StickThreshold)
        {
            return FocusDirection.Up;
        }

        if (input.IsKeyHeld(Key.Down) || input.IsGamepadButtonHeld(GamepadButton.DPadDown) || input.GetGamepadAxis(GamepadAxis.LeftY) <= -StickThreshold)
        {
            return FocusDirection.Down;
        }

        if (input.IsKeyHeld(Key.Left) || input.IsGamepadButtonHeld(GamepadButton.DPadLeft) || input.GetGamepadAxis(GamepadAxis.LeftX) <= -StickThreshold)
        {
            return FocusDirection.Left;
        }

        if (input.IsKeyHeld(Key.Right) || input.IsGamepadButtonHeld(GamepadButton.DPadRight) || input.GetGamepadAxis(GamepadAxis.LeftX) >= StickThreshold)
        {
            return FocusDirection.Right;
        }

        return null;
    }

    // A fresh press always moves once, even when the key looked held all along (released and
    // pressed again between two slow frames) or went down and up within one frame.
    private static FocusDirection? PressedDirection(InputState input)
    {
        if (input.WasKeyPressed(Key.Up) || input.WasGamepadButtonPressed(GamepadButton.DPadUp))
        {
            return FocusDirection.Up;
        }

        if (input.WasKeyPressed(Key.Down) || input.WasGamepadButtonPressed(GamepadButton.DPadDown))
        {
            return FocusDirection.Down;
        }

        if (input.WasKeyPressed(Key.Left) || input.WasGamepadButtonPressed(GamepadButton.DPadLeft))
        {
            return FocusDirection.Left;
        }

        return input.WasKeyPressed(Key.Right) || input.WasGamepadButtonPressed(GamepadButton.DPadRight) ? FocusDirection.Right : null;
    }

    private FocusDirection? StepRepeat(FocusDirection? direction, FocusDirection? pressed, float realDelta)
    {
        if (pressed is { } fresh)
        {
            _heldDirection = direction;
            _repeatIn = RepeatDelay;
            return fresh;
        }

        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _repeatIn = RepeatDelay;
            return direction;
        }

        if (direction is null)
        {
            return null;
        }

        _repeatIn -= realDelta;
        if (_repeatIn > 0f)
        {
            return null;
        }

        _repeatIn += RepeatInterval;
        return direction;
    }

    private static bool WasSubmitPressed(InputState input) =>
        input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasGamepadButtonPressed(GamepadButton.South);

    private static bool WasCancelPressed(InputState input) =>
        input.WasKeyPressed(Key.Escape) || input.WasGamepadButtonPressed(GamepadButton.East);

    private FocusScope? FindTopScope()
    {
        FocusScope? best = null;
        foreach (var scope in _scopes)
        {
            if (!scope.IsActiveAndEnabled || !TakesFocus(scope))
            {
                continue;
            }

            if (best is null || _ui.DrawsAfter(scope.SceneObject, best.SceneObject))
            {
                best = scope;
            }
        }

        return best;
    }

    // A scope with nothing to press and nothing to cancel (a passing notice) does not stop the
    // keys reaching the one below it, unless it is modal.
    private bool TakesFocus(FocusScope scope)
    {
        if (scope.Modal)
        {
            return true;
        }

        if (scope.Cancel is { IsDestroyed: false } cancel && cancel.IsInteractable())
        {
            return true;
        }

        if (!scope.Navigable)
        {
            return false;
        }

        Collect(scope, _candidates);
        return _candidates.Count > 0;
    }

    private static bool IsCandidate(FocusScope scope, Button button)
    {
        if (button.IsDestroyed || !button.Navigable || !button.IsInteractable() || !InsideClip(button))
        {
            return false;
        }

        for (var o = button.SceneObject; o is not null; o = o.Parent)
        {
            if (o.GetComponent<FocusScope>() is { Enabled: true } s)
            {
                return ReferenceEquals(s, scope);
            }
        }

        return false;
    }

    private static void Collect(FocusScope scope, List<Button> into)
    {
        into.Clear();
        CollectFrom(scope.SceneObject, scope, into);
    }

    private static void CollectFrom(SceneObject o, FocusScope scope, List<Button> into)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is FocusScope { Enabled: true } nested && !ReferenceEquals(nested, scope))
            {
                return;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Button { IsDestroyed: false, Navigable: true } b && b.IsInteractable() && InsideClip(b))
            {
                into.Add(b);
            }
        }

        var children = o.Placement.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectFrom(children[i].SceneObject, scope, into);
        }
    }

    // A button scrolled out of its list's view cannot be seen, so it cannot be focused.
    private static bool InsideClip(Button button) =>
        UiSystem.ClipRectOf(button.SceneObject) is not { } clip || clip.Contains(button.Rect.ScreenRect.Center);
}
