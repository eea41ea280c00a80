using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Vehicles;
using Curbside.Game.Content.Levels;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Autopilot;

/// <summary>Puts the level's own solution path in the hands of a <see cref="PathFollower"/> on the car being played.</summary>
public static class LevelAutopilot
{
    /// <summary>The solution of a level file as path points (speeds in m/s).</summary>
    public static IReadOnlyList<PathWaypoint> PathOf(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return (level.Solution ?? []).Select(p => new PathWaypoint(new Vector2(p.X, p.Z), p.Speed / 3.6f, p.Reverse, p.Wait, p.Yield, p.Nitro)).ToArray();
    }

    /// <summary>The walk of a level that opens on foot; empty for the others.</summary>
    public static IReadOnlyList<(Vector2 Position, bool Run)> WalkOf(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return (level.Walk ?? []).Select(p => (new Vector2(p.X, p.Z), p.Run)).ToArray();
    }

    /// <summary>
    /// Starts driving the current level of the running gameplay scene. Returns the follower, or
    /// null when no level is set up yet (no controller, no car, or no level file for its number).
    /// </summary>
    public static PathFollower? Engage(World world, IReadOnlyList<LevelFile?>? levels = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        levels ??= LevelLibrary.Slots;
        var controller = Tarn_GameController.instance;
        if (controller is null || controller.SelectedCar is not { } car || car.GetComponent<CarController>() is not { } driver)
        {
            return null;
        }

        var number = controller.currentLevel;
        if (number < 1 || number > levels.Count)
        {
            return null;
        }

        if (levels[number - 1] is not { } level)
        {
            // A closed level has no route to drive.
            return null;
        }

        // A level that opens on foot: the driver walks to the door first; the car's controls stay off till then.
        if (level.Walker is not null && controller.CurrentLevelData?.LevelObject?.GetComponentInChildren<PlayerControl>() is { } walker)
        {
            var walking = walker.GetComponent<WalkFollower>() ?? walker.SceneObject.AddComponent<WalkFollower>();
            walking.Walker = walker;
            walking.Follow(WalkOf(level));
        }

        var follower = car.GetComponent<PathFollower>() ?? car.AddComponent<PathFollower>();
        follower.Car = driver;
        follower.Nitro = car.GetComponent<NitroVelk>();
        follower.Follow(PathOf(level));
        return follower;
    }
}
