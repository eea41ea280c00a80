using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicles;

namespace Curbside.Game.Gameplay;

/// <summary>
/// A walking character on the keyboard or a gamepad: "Vertical" walks along the object's forward,
/// "Horizontal" sideways, Shift (or the right bumper) held runs. With a <see cref="View"/> the
/// player's keys walk as seen through that camera instead (up walks away from it) and the
/// character turns to face the way it walks. It keeps to the ground by looking straight down 2
/// units ahead of itself. Needs a <see cref="CharacterMover"/> on its object.
/// </summary>
public sealed class PlayerControl : Component
{
    /// <summary>How far ahead the ground is looked for.</summary>
    public const float RayReach = 2f;

    private float walk = 1f;
    private float run = 1.5f;

    /// <summary>Walking speed, units per second; running is <c>run</c> times faster.</summary>
    public float speed = 10f;

    private Vector3 dir;
    private Vector3 dirY;
    private CharacterMover? characterController;
    private Vector3 rayOrigin;
    private (Vector3 Origin, Vector3 Direction) ray;

    /// <summary>Axes to walk by instead of the devices' (x horizontal, y vertical), for the autopilot; null reads the devices.</summary>
    public Vector2? AutopilotAxes { get; set; }

    /// <summary>With <see cref="AutopilotAxes"/> set: run instead of walk.</summary>
    public bool AutopilotRun { get; set; }

    /// <summary>The camera the player sees the character through; the keys walk relative to it. Null walks relative to the character.</summary>
    public SceneObject? View { get; set; }

    /// <summary>How fast the character turns to face the way it walks under a <see cref="View"/>, degrees per second.</summary>
    public float TurnDegreesPerSecond { get; set; } = 720f;

    /// <summary>How many times the character has bumped into a hazard (a parked car, a cone) on foot.</summary>
    public int Bumps { get; set; }

    /// <summary>The speed factor of running.</summary>
    public float RunFactor => run;

    /// <summary>Where the last ground ray started and where it met the ground (the world origin when it met nothing).</summary>
    public Vector3 RayOrigin => rayOrigin;

    public Vector3 RayHit { get; private set; }

    /// <summary>The last horizontal move direction (before the speed).</summary>
    public Vector3 Direction => dir;

    protected override void OnStart()
    {
        walk = speed;
        characterController = SceneObject.GetComponent<CharacterMover>();
    }

    protected override void OnUpdate()
    {
        if (characterController is not { } mover)
        {
            return;
        }

        var input = World.Input;
        float v, h;
        bool running;
        if (AutopilotAxes is { } axes)
        {
            (h, v, running) = (axes.X, axes.Y, AutopilotRun);
        }
        else if (!VehicleInput.Of(World).PlayerEnabled)
        {
            // The player's hands are off (a notice is up): the driver stands, as the car does.
            (h, v, running) = (0f, 0f, false);
        }
        else
        {
            v = input.GetAxis(InputState.VerticalAxis);
            h = input.GetAxis(InputState.HorizontalAxis);

            // Running lasts while the key is held, not just in the frame it went down.
            running = Controls.Run.Held(input);
        }

        speed = running ? walk * run : walk;
        var forward = Placement.Forward;
        if (AutopilotAxes is null && View is { } view && Flat(view.Placement.Forward) is { } ahead)
        {
            var along = (ahead * v) + (Vector3.Cross(ahead, Vector3.UnitY) * h);
            dir = along.LengthSquared() > 1f ? Vector3.Normalize(along) : along;
            TurnTowards(dir);
            forward = Placement.Forward;
        }
        else
        {
            dir = (forward * v) + (Placement.Right * h);
        }

        mover.Move(dir * speed * World.Time.Delta);

        var position = Placement.Position;
        rayOrigin = position + (forward * RayReach);
        // Our positions are at the feet, so the ray starts a step higher to see a kerb it could step onto.
        ray = (rayOrigin + new Vector3(0f, mover.StepHeight, 0f), -Vector3.UnitY);
        var hit = World.Physics.RaycastDown(ray.Origin, out var height, out _)
            ? new Vector3(rayOrigin.X, height, rayOrigin.Z)
            : Vector3.Zero;
        RayHit = hit;
        dirY = new Vector3(dirY.X, hit.Y - position.Y, dirY.Z);
        mover.Move(dirY);
    }

    private static Vector3? Flat(Vector3 direction)
    {
        direction.Y = 0f;
        return direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : null;
    }

    private void TurnTowards(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-4f)
        {
            return;
        }

        var heading = Placement.Forward;
        var have = MathF.Atan2(heading.X, heading.Z);
        var want = MathF.Atan2(direction.X, direction.Z);
        var turn = want - have;
        turn -= MathF.Round(turn / MathF.Tau) * MathF.Tau;
        var most = TurnDegreesPerSecond * MathF.PI / 180f * World.Time.Delta;
        var yaw = have + Math.Clamp(turn, -most, most);
        Placement.Rotation = Placement.LookRotation(new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)), Vector3.UnitY);
    }
}
