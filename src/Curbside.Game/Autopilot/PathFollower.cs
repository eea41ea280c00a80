using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Vehicles;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Autopilot;

/// <summary>
/// Drives a car along a path with the vehicle package's own controls (its
/// <see cref="AutopilotInput"/>): pure-pursuit steering from the rear axle, a speed governor that
/// slows for curves and for the stop at the end of each leg, and a hold (brake and hand brake) at
/// direction changes and wait points. At a wait point it holds until the car's body has been
/// frozen and freed again (the parking scene), then drives on. At a yield point it holds until
/// <see cref="TrafficGap"/> finds room to drive to the next point; on points marked for nitro it
/// holds the car's <see cref="NitroVelk"/> while it accelerates.
/// </summary>
public sealed class PathFollower : Component
{
    public const float StopTolerance = 0.3f;
    public const float StandstillSpeed = 0.25f;
    public const float StopDeceleration = 2.2f;
    public const float CornerAcceleration = 2.5f;
    public const float WaitTimeout = 20f;

    private readonly List<Vector2> _leg = new();
    private PathWaypoint[] _path = [];
    private int _legFirst;
    private int _legLast = -1;
    private int _segment;
    private bool _sawFrozen;
    private float _waited;

    public CarController? Car { get; set; }

    /// <summary>The car's nitro, pressed on points marked for it; optional.</summary>
    public NitroVelk? Nitro { get; set; }

    public AutopilotState State { get; private set; } = AutopilotState.Done;

    /// <summary>Index of the path point the car is heading for (the end of the leg while holding there).</summary>
    public int TargetIndex { get; private set; }

    /// <summary>Wait points passed so far.</summary>
    public int WaitsDone { get; private set; }

    /// <summary>Starts following <paramref name="path"/> from the car's current position.</summary>
    public void Follow(IReadOnlyList<PathWaypoint> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        _path = path.ToArray();
        WaitsDone = 0;
        _legLast = -1;
        BeginNextLeg();
    }

    /// <summary>Lets go of the controls for good.</summary>
    public void Stop()
    {
        State = AutopilotState.Done;
        _path = [];
        Input?.Release();
        Nitro?.usingNitro = false;
    }

    private AutopilotInput? Input => World is null ? null : VehicleInput.Of(World).Autopilot;

    protected override void OnPhysicsStep()
    {
        if (Car is not { } car || Input is not { } input || _path.Length == 0)
        {
            return;
        }

        switch (State)
        {
            case AutopilotState.Driving:
                Drive(car, input);
                break;
            case AutopilotState.Yielding:
                Hold(input);
                _waited += TimeState.FixedStep;
                var next = _path[_legLast + 1];
                if (_waited > WaitTimeout || TrafficGap.IsClear(World, Flat(car.Placement.Position), next.Position, next.Speed))
                {
                    BeginNextLeg();
                }

                break;
            case AutopilotState.Waiting:
                Hold(input);
                var body = car.Body;
                _waited += TimeState.FixedStep;
                if (body is { IsKinematic: true })
                {
                    _sawFrozen = true;
                }
                else if ((_sawFrozen && body is not null) || _waited > WaitTimeout)
                {
                    WaitsDone++;
                    BeginNextLeg();
                }

                break;
            default:
                Hold(input);
                break;
        }
    }

    private void BeginNextLeg()
    {
        _legFirst = _legLast + 1;
        if (_legFirst >= _path.Length)
        {
            State = AutopilotState.Done;
            return;
        }

        // A leg runs while the direction stays the same and ends at a wait point or before a change of direction.
        var last = _legFirst;
        while (last < _path.Length - 1 && !_path[last].Wait && !_path[last].Yield && _path[last + 1].Reverse == _path[last].Reverse)
        {
            last++;
        }

        _legLast = last;
        _leg.Clear();
        _leg.Add(Flat(Car?.Placement.Position ?? Vector3.Zero));
        for (var i = _legFirst; i <= _legLast; i++)
        {
            _leg.Add(_path[i].Position);
        }

        _segment = 0;
        TargetIndex = _legFirst;
        State = AutopilotState.Driving;
    }

    private void Drive(CarController car, AutopilotInput input)
    {
        var tuning = car.Tuning;
        var reverse = _path[_legFirst].Reverse;
        var centre = Flat(car.Placement.Position);
        var forward = Flat(car.Placement.Forward);
        forward = forward.LengthSquared() > 0f ? Vector2.Normalize(forward) : Vector2.UnitY;
        var right = Right(forward);
        var u = Vector2.Dot(Flat(car.Body?.Velocity ?? Vector3.Zero), forward);
        var dir = reverse ? -1f : 1f;
        var along = u * dir;

        // Where on the leg the car is: the nearest point on the current or the next two segments.
        var (segment, t, projected) = Project(centre);
        _segment = segment;
        TargetIndex = Math.Min(_legFirst + _segment, _legLast);
        var remaining = Remaining(_segment, t);
        var end = _leg[^1];
        var pastEnd = _segment == _leg.Count - 2 && t >= 1f && Vector2.Dot(centre - end, LastDirection()) > 0f;
        if (remaining < StopTolerance || pastEnd)
        {
            Hold(input);
            if (MathF.Abs(u) < StandstillSpeed)
            {
                if (_path[_legLast].Wait)
                {
                    State = AutopilotState.Waiting;
                    _sawFrozen = false;
                    _waited = 0f;
                }
                else if (_path[_legLast].Yield && _legLast < _path.Length - 1)
                {
                    State = AutopilotState.Yielding;
                    _waited = 0f;
                }
                else
                {
                    BeginNextLeg();
                }
            }

            return;
        }

        // Pure pursuit from the rear axle to a point ahead on the leg (past the end: straight on).
        var lookahead = Math.Clamp(1.8f + (0.45f * MathF.Abs(u)), reverse ? 3.2f : 2.6f, 8f);
        var target = PointAhead(_segment, t, lookahead);
        var rear = centre - (forward * (0.5f * tuning.Wheelbase));
        var toTarget = target - rear;
        var distance = MathF.Max(toTarget.Length(), 0.5f);
        var lateral = Vector2.Dot(toTarget, right);
        var ahead = Vector2.Dot(toTarget, forward * dir);
        var alpha = MathF.Atan2(lateral, ahead);
        var curvature = 2f * MathF.Sin(alpha) / distance;
        var wheelAngle = MathF.Atan(curvature * tuning.Wheelbase);
        var steering = Math.Clamp(wheelAngle / (tuning.SteeringLockDegrees * MathF.PI / 180f), -1f, 1f);

        // Speed: the segment's, less for tight curves, less again near the stop at the end of the leg.
        var speed = _path[Math.Min(_legFirst + _segment, _legLast)].Speed;
        speed = MathF.Min(speed, MathF.Sqrt(CornerAcceleration / MathF.Max(MathF.Abs(curvature), 1e-3f)));
        speed = MathF.Min(speed, 0.7f + MathF.Sqrt(2f * StopDeceleration * MathF.Max(0f, remaining - StopTolerance)));
        var error = speed - along;
        var drive = Math.Clamp(error * 0.5f, 0f, 1f);
        var brake = Math.Clamp(-error * 0.4f, 0f, 1f);
        if (error < 0f && error > -0.4f)
        {
            brake = 0f;
        }

        Nitro?.usingNitro = !reverse && drive > 0f && _path[TargetIndex].Nitro;
        if (!reverse)
        {
            input.Drive(drive, u > 0.6f ? brake : 0f, steering);
        }
        else
        {
            input.Drive(u < -0.6f ? brake : 0f, drive, steering);
        }
    }

    private void Hold(AutopilotInput input)
    {
        input.Drive(0f, 1f, 0f, handBrake: true);
        Nitro?.usingNitro = false;
    }

    private (int Segment, float T, Vector2 Point) Project(Vector2 p)
    {
        var best = (Segment: _segment, T: 0f, Point: _leg[_segment], Distance: float.MaxValue);
        var lastSegment = Math.Min(_segment + 2, _leg.Count - 2);
        for (var s = _segment; s <= lastSegment; s++)
        {
            var a = _leg[s];
            var b = _leg[s + 1];
            var ab = b - a;
            var lengthSquared = ab.LengthSquared();
            var t = lengthSquared > 1e-6f ? Vector2.Dot(p - a, ab) / lengthSquared : 1f;
            var clamped = s == _leg.Count - 2 ? MathF.Max(t, 0f) : Math.Clamp(t, 0f, 1f);
            var point = a + (ab * MathF.Min(clamped, 1f));
            var d = Vector2.DistanceSquared(p, point);
            if (d < best.Distance - 1e-4f)
            {
                best = (s, clamped, point, d);
            }
        }

        return (best.Segment, best.T, best.Point);
    }

    private float Remaining(int segment, float t)
    {
        var a = _leg[segment];
        var b = _leg[segment + 1];
        var total = Vector2.Distance(a, b) * MathF.Max(0f, 1f - t);
        for (var s = segment + 1; s < _leg.Count - 1; s++)
        {
            total += Vector2.Distance(_leg[s], _leg[s + 1]);
        }

        return total;
    }

    private Vector2 PointAhead(int segment, float t, float distance)
    {
        var a = _leg[segment];
        var b = _leg[segment + 1];
        var point = a + ((b - a) * MathF.Min(t, 1f));
        var s = segment;
        while (true)
        {
            var next = _leg[s + 1];
            var left = Vector2.Distance(point, next);
            if (left >= distance)
            {
                return point + (Vector2.Normalize(next - point) * distance);
            }

            distance -= left;
            point = next;
            s++;
            if (s >= _leg.Count - 1)
            {
                return point + (LastDirection() * distance);
            }
        }
    }

    private Vector2 LastDirection()
    {
        for (var s = _leg.Count - 1; s > 0; s--)
        {
            var d = _leg[s] - _leg[s - 1];
            if (d.LengthSquared() > 1e-4f)
            {
                return Vector2.Normalize(d);
            }
        }

        return Vector2.UnitY;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // The car's right in the ground plane (the placement's -X): forward (x, z) turned a quarter clockwise seen from above.
    private static Vector2 Right(Vector2 forward) => new(-forward.Y, forward.X);
}
