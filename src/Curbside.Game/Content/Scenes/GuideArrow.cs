using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// Floats over the car and points the way to the goal marker that is shown now: along the route
/// (a few metres ahead on it, so round a wall rather than through it), straight at the goal
/// without one; hidden when no goal is
/// shown and once the car is at a parking goal, so nothing hangs over the car while it parks. Seen from
/// the chase camera an arrow pointing straight ahead or back would be end-on, so it tips its head
/// up for a goal ahead and down for one behind, as far as the camera looks along the ground.
/// </summary>
public sealed class GuideArrow : Component
{
    /// <summary>How far the arrow tips, in degrees, for a goal dead ahead (or behind) seen from a level camera.</summary>
    public const float MaxTilt = 40f;

    public SceneObject? Car { get; set; }

    /// <summary>The way drawn on the ground; the arrow points along it.</summary>
    public RouteLine? Route { get; set; }

    /// <summary>How far along the route the arrow points.</summary>
    public const float LookAhead = 5f;

    public SceneObject? Arrow { get; set; }

    /// <summary>The camera the player looks through; the car's own heading stands in without one.</summary>
    public SceneObject? View { get; set; }

    public float Height { get; set; } = 2.6f;

    /// <summary>Within this many metres of a parking goal (on the ground) the arrow hides: the car is parking.</summary>
    public float HideWithin { get; set; } = 3.5f;

    /// <summary>
    /// Which way the arrow points for a goal <paramref name="toGoal"/> away, seen along
    /// <paramref name="viewForward"/>: towards the goal on the ground, tipped up by
    /// <see cref="MaxTilt"/> times how much the goal lies ahead in the view (down when behind),
    /// less as the view looks more steeply down, where a flat arrow reads best.
    /// </summary>
    public static Vector3 Aim(Vector3 toGoal, Vector3 viewForward)
    {
        var flat = new Vector3(toGoal.X, 0f, toGoal.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return Vector3.Zero;
        }

        flat = Vector3.Normalize(flat);
        var view = viewForward.LengthSquared() > 1e-9f ? Vector3.Normalize(viewForward) : Vector3.UnitZ;
        var level = new Vector3(view.X, 0f, view.Z);
        var levelness = level.Length();
        var ahead = levelness > 1e-4f ? Vector3.Dot(flat, level / levelness) : 0f;
        var tilt = MaxTilt * ahead * levelness * MathF.PI / 180f;
        return (flat * MathF.Cos(tilt)) + new Vector3(0f, MathF.Sin(tilt), 0f);
    }

    /// <summary>The marker of the goal shown now, or null when none is.</summary>
    public static SceneObject? CurrentGoal()
    {
        var controller = Tarn_GameController.instance;
        var index = RouteLine.CurrentGoalIndex(controller);
        return index < 0 ? null : controller!.CurrentLevelData!.Objectives![index].FinishPoint;
    }

    /// <summary>Which way the arrow points on the ground: towards the point <see cref="LookAhead"/> metres along the route, or <paramref name="toGoal"/> without a route.</summary>
    public Vector3 Heading(Vector3 toGoal)
    {
        if (Route is not { Way: { Count: >= 2 } way } || Car is null)
        {
            return toGoal;
        }

        var ahead = Levels.LevelRoute.Along(way, LookAhead);
        var here = Car.Placement.Position;
        var to = new Vector3(ahead.X - here.X, 0f, ahead.Y - here.Z);
        return to.LengthSquared() > 1e-4f ? to : toGoal;
    }

    protected override void OnLateUpdate()
    {
        if (Arrow is null)
        {
            return;
        }

        var goal = CurrentGoal();
        var show = goal is not null && Car is { ActiveInHierarchy: true };
        var to = Vector3.Zero;
        if (show)
        {
            to = goal!.Placement.Position - Car!.Placement.Position;
            to.Y = 0f;
            show = to.Length() > HideWithin || goal.GetComponent<ParkingCollider>() is null;
        }

        if (Arrow.ActiveSelf != show)
        {
            Arrow.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        Arrow.Placement.Position = Car!.Placement.Position + new Vector3(0f, Height, 0f);
        to = Heading(to);
        var view = View is { } camera ? camera.Placement.Forward : Car.Placement.Forward;
        Arrow.Placement.Rotation = Placement.LookRotation(Aim(to, view), Vector3.UnitY);
    }
}
