using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// Makes a parking bay's paint answer the car: its lines light up amber while the car is in the
/// bay and the parking ring is counting, and turn green once the car stands wholly inside the lines
/// with its nose the way the bay's arrow points.
/// </summary>
public sealed class BayOutline : Component
{
    /// <summary>How far, in degrees, the car's heading may stray from the bay's arrow and still count as lined up.</summary>
    public const float HeadingTolerance = 12f;

    /// <summary>How far, in metres, a corner of the car may stand over a line and still count as inside.</summary>
    public const float LineTolerance = 0.15f;

    public static readonly Color Idle = Color.FromHex("#F2F2F2");

    public static readonly Color InBay = Color.FromHex("#FFB020");

    public static readonly Color LinedUpColour = Color.FromHex("#3BE26B");

    private readonly List<ShapeRenderer> _lines = new();

    /// <summary>The bay's own zone: the marker whose trigger counts the stay.</summary>
    public SceneObject? Zone { get; set; }

    /// <summary>The bay's size on the ground: width across, length along its arrow.</summary>
    public Vector2 Size { get; set; }

    public BayState State { get; private set; }

    /// <summary>
    /// Whether a car of <paramref name="footprint"/> (width, length) standing at
    /// <paramref name="carPosition"/> with nose along <paramref name="carForward"/> is lined up in a
    /// bay of <paramref name="size"/> at <paramref name="bayPosition"/> whose arrow points along
    /// <paramref name="bayForward"/>: every corner inside the lines, the nose the arrow's way.
    /// </summary>
    public static bool LinedUp(Vector3 carPosition, Vector3 carForward, Vector2 footprint, Vector3 bayPosition, Vector3 bayForward, Vector2 size)
    {
        var carAhead = Flat(carForward);
        var bayAhead = Flat(bayForward);
        if (Vector3.Dot(carAhead, bayAhead) < MathF.Cos(HeadingTolerance * MathF.PI / 180f))
        {
            return false;
        }

        var carSide = Vector3.Cross(carAhead, Vector3.UnitY);
        var baySide = Vector3.Cross(bayAhead, Vector3.UnitY);
        foreach (var (x, z) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
        {
            var corner = carPosition + (carSide * (0.5f * footprint.X * x)) + (carAhead * (0.5f * footprint.Y * z)) - bayPosition;
            if (MathF.Abs(Vector3.Dot(corner, baySide)) > (0.5f * size.X) + LineTolerance
                || MathF.Abs(Vector3.Dot(corner, bayAhead)) > (0.5f * size.Y) + LineTolerance)
            {
                return false;
            }
        }

        return true;
    }

    protected override void OnStart()
    {
        foreach (var shape in SceneObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
        {
            if (shape.SceneObject.Name.StartsWith("Line", StringComparison.Ordinal))
            {
                _lines.Add(shape);
            }
        }
    }

    protected override void OnLateUpdate()
    {
        var state = BayState.Idle;
        var controller = Tarn_GameController.instance;
        if (Zone is { ActiveInHierarchy: true } && controller?.ParkingImage is { } ring && ring.SceneObject.ActiveInHierarchy
            && controller.SelectedCar is { } car)
        {
            var size = car.GetComponent<BoxCollider>()?.Size ?? new Vector3(1.8f, 1.4f, 4.3f);
            state = LinedUp(car.Placement.Position, car.Placement.Forward, new Vector2(size.X, size.Z), Placement.Position, Placement.Forward, Size)
                ? BayState.LinedUp
                : BayState.InBay;
        }

        if (state == State && _lines.Count > 0 && _lines[0].Color == ColourOf(state))
        {
            return;
        }

        State = state;
        foreach (var line in _lines)
        {
            line.Color = ColourOf(state);
            line.Glow = state != BayState.Idle;
        }
    }

    private static Color ColourOf(BayState state) => state switch
    {
        BayState.LinedUp => LinedUpColour,
        BayState.InBay => InBay,
        _ => Idle,
    };

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
