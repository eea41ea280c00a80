using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// Near a parking bay, eases the camera over to a steady high view that holds the car and the whole
/// bay: it looks down along the bay's arrow (so it does not turn as the car steers) from just high
/// enough that both fit inside the part of the screen the HUD and the driving controls leave free.
/// </summary>
public sealed class BayFraming : Component
{
    private readonly List<Vector3> _points = new(16);

    /// <summary>How steeply the framing view looks down, degrees below the horizon.</summary>
    public const float Pitch = 58f;

    /// <summary>From this many metres off the bay the camera starts over to the framing view...</summary>
    public const float StartAt = 15f;

    /// <summary>...and within this many it has gone over wholly.</summary>
    public const float FullAt = 8f;

    /// <summary>Kept clear round the framed points, as a share of the free area's size.</summary>
    public const float Margin = 0.06f;

    public const float NearestDistance = 9f;

    public const float FarthestDistance = 90f;

    public FollowCamera? Camera { get; set; }

    /// <summary>The camera's field of view, degrees (vertical).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// The camera's place and rotation that frames <paramref name="points"/> inside
    /// <paramref name="free"/> (screen shares, 0..1 from the top left) looking down by
    /// <see cref="Pitch"/> along <paramref name="ahead"/>: as close as it can while every point fits.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) Frame(IReadOnlyList<Vector3> points, Vector3 ahead, float fieldOfView, float aspect, (Vector2 Min, Vector2 Max) free)
    {
        ArgumentNullException.ThrowIfNull(points);
        ahead.Y = 0f;
        ahead = ahead.LengthSquared() > 1e-8f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var pitch = Pitch * MathF.PI / 180f;
        var forward = (ahead * MathF.Cos(pitch)) - (Vector3.UnitY * MathF.Sin(pitch));
        var rotation = Placement.LookRotation(forward, Vector3.UnitY);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(-Vector3.UnitX, rotation);

        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            low = Vector3.Min(low, p);
            high = Vector3.Max(high, p);
        }

        var centre = 0.5f * (low + high);
        var middle = 0.5f * (free.Min + free.Max);
        var half = MathF.Tan(0.5f * fieldOfView * MathF.PI / 180f);
        var inner = (Min: free.Min + ((free.Max - free.Min) * Margin), Max: free.Max - ((free.Max - free.Min) * Margin));

        Vector3 EyeAt(float distance) => centre - (forward * distance)
            - (right * (distance * half * aspect * ((2f * middle.X) - 1f)))
            - (up * (distance * half * (1f - (2f * middle.Y))));

        bool Fits(float distance)
        {
            var eye = EyeAt(distance);
            foreach (var p in points)
            {
                if (ViewProjection.ToScreen(p, eye, rotation, fieldOfView, aspect) is not { } s
                    || s.X < inner.Min.X || s.X > inner.Max.X || s.Y < inner.Min.Y || s.Y > inner.Max.Y)
                {
                    return false;
                }
            }

            return true;
        }

        float near = NearestDistance, far = FarthestDistance;
        if (!Fits(near))
        {
            for (var i = 0; i < 28; i++)
            {
                var mid = 0.5f * (near + far);
                if (Fits(mid))
                {
                    far = mid;
                }
                else
                {
                    near = mid;
                }
            }

            near = far;
        }

        return (EyeAt(near), rotation);
    }

    /// <summary>The corners on the ground of a box of <paramref name="width"/> by <paramref name="length"/> standing at <paramref name="place"/>, and of its top at <paramref name="height"/>.</summary>
    public static IEnumerable<Vector3> Corners(Placement place, float width, float length, float height)
    {
        var corners = new List<Vector3>(8);
        AddCorners(corners, place, width, length, height);
        return corners;
    }

    /// <summary><see cref="Corners"/> added to <paramref name="into"/>, for the frame's update, which allocates nothing.</summary>
    public static void AddCorners(List<Vector3> into, Placement place, float width, float length, float height)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(place);
        var ahead = place.Forward;
        ahead.Y = 0f;
        ahead = ahead.LengthSquared() > 1e-8f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var side = Vector3.Cross(ahead, Vector3.UnitY);
        var ground = place.Position with { Y = 0f };
        for (var i = 0; i < 4; i++)
        {
            var x = i < 2 ? -1f : 1f;
            var z = i % 2 == 0 ? -1f : 1f;
            var corner = ground + (side * (0.5f * width * x)) + (ahead * (0.5f * length * z));
            into.Add(corner);
            if (height > 0f)
            {
                into.Add(corner + (Vector3.UnitY * height));
            }
        }
    }

    /// <summary>How far over to the framing view the camera goes with the car <paramref name="distance"/> metres from the bay: 0 far off, 1 near, eased.</summary>
    public static float Weight(float distance)
    {
        var t = Math.Clamp((StartAt - distance) / (StartAt - FullAt), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    protected override void OnUpdate()
    {
        if (Camera is not { } camera)
        {
            return;
        }

        var controller = Tarn_GameController.instance;
        var car = controller?.SelectedCar;
        var goal = GuideArrow.CurrentGoal();
        var bay = goal?.GetComponent<ParkingCollider>() is not null ? goal!.GetComponent<BoxCollider>() : null;
        if (bay is null || car is not { ActiveInHierarchy: true } || camera.Target != car)
        {
            camera.FramingWeight = 0f;
            camera.Framing = null;
            return;
        }

        var gap = bay.Placement.Position - car.Placement.Position;
        gap.Y = 0f;
        var weight = Weight(gap.Length());
        camera.FramingWeight = weight;
        if (weight <= 0f)
        {
            camera.Framing = null;
            return;
        }

        var carSize = car.GetComponent<BoxCollider>()?.Size ?? new Vector3(1.8f, 1.4f, 4.3f);
        _points.Clear();
        AddCorners(_points, bay.Placement, bay.Size.X, bay.Size.Z, 0f);
        AddCorners(_points, car.Placement, carSize.X, carSize.Z, carSize.Y);
        var screen = World.Ui.ScreenSize;
        var aspect = screen.Y > 0f ? screen.X / screen.Y : 16f / 9f;
        camera.Framing = Frame(_points, bay.Placement.Forward, FieldOfView, aspect, LevelHud.FreeArea(screen));
    }
}
