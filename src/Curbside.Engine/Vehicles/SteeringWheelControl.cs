using System.Numerics;
using Curbside.Engine.UI;

namespace Curbside.Engine.Vehicles;

/// <summary>
/// An on-screen steering wheel: dragging the pointer round its centre turns it (clockwise on
/// screen steers right), up to <see cref="MaxAngleDegrees"/> either way; let go, it springs back
/// to straight ahead. The image on the same object is the wheel's picture and may be replaced.
/// </summary>
public sealed class SteeringWheelControl : DrivingControlButton, IDragHandler
{
    private float _angle;
    private float? _lastPointerAngle;

    public SteeringWheelControl() => Control = DrivingControl.SteeringWheel;

    /// <summary>Wheel turn at full lock, degrees.</summary>
    public float MaxAngleDegrees { get; set; } = 135f;

    /// <summary>How fast a released wheel turns back, degrees per second.</summary>
    public float ReturnSpeedDegreesPerSecond { get; set; } = 540f;

    /// <summary>Pointer positions closer to the centre than this share of the radius give no direction.</summary>
    public float DeadRadiusFraction { get; set; } = 0.15f;

    /// <summary>Current turn, degrees, clockwise on screen (to the right) positive.</summary>
    public float AngleDegrees
    {
        get => _angle;
        set
        {
            var max = MathF.Max(MaxAngleDegrees, 1f);
            _angle = float.IsNaN(value) ? 0f : Math.Clamp(value, -max, max);
            // The layout turns counter-clockwise.
            Rect.Rotation = -_angle;
        }
    }

    /// <summary>-1..1, positive right.</summary>
    public float Steering => _angle / MathF.Max(MaxAngleDegrees, 1f);

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        _lastPointerAngle = IsHeld ? PointerAngle(data.Position) : null;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!IsHeld || PointerAngle(data.Position) is not { } now)
        {
            return;
        }

        if (_lastPointerAngle is { } last)
        {
            AngleDegrees = _angle + Wrap(now - last);
        }

        _lastPointerAngle = now;
    }

    public override void OnPointerUp(PointerEventData data)
    {
        base.OnPointerUp(data);
        _lastPointerAngle = null;
    }

    protected override void OnUpdate()
    {
        if (IsHeld || _angle == 0f)
        {
            return;
        }

        var step = ReturnSpeedDegreesPerSecond * World.Time.UnscaledDelta;
        AngleDegrees = MathF.Abs(_angle) <= step ? 0f : _angle - (MathF.Sign(_angle) * step);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _lastPointerAngle = null;
        AngleDegrees = 0f;
    }

    // Screen angle of the pointer about the centre, degrees; y grows down, so this grows clockwise.
    private float? PointerAngle(Vector2 screenPoint)
    {
        var rect = Rect.ScreenRect;
        var offset = screenPoint - rect.Center;
        var dead = DeadRadiusFraction * 0.5f * MathF.Min(rect.Width, rect.Height);
        if (offset.LengthSquared() <= dead * dead)
        {
            return null;
        }

        return MathF.Atan2(offset.Y, offset.X) * (180f / MathF.PI);
    }

    private static float Wrap(float degrees)
    {
        var a = MathF.IEEERemainder(degrees, 360f);
        return a <= -180f ? a + 360f : a;
    }
}
