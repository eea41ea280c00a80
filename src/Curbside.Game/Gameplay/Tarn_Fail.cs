using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Game.Gameplay;

/// <summary>
/// A hazard: the car touching it loses the level. A hazard that stands still (<see cref="BumpsWalkers"/>)
/// is only bumped into by the driver on foot: a person brushing a parked car or a cone is no crash,
/// so the walker is pushed back out of its footprint. Traffic still knocks a walker down.
/// </summary>
public sealed class Tarn_Fail : Component
{
    public const string PlayerTag = "Player";

    /// <summary>What this hazard is (a hazard kind of the level file), named on the loss panel.</summary>
    public string? Kind { get; set; }

    /// <summary>The car touched a hazard and that touch lost the level; with the hazard's kind.</summary>
    public static event Action<string?>? PlayerStruck;

    /// <summary>True for a hazard that stands still: the driver on foot bumps into it instead of losing.</summary>
    public bool BumpsWalkers { get; set; }

    /// <summary>
    /// Where a disc of <paramref name="radius"/> at <paramref name="position"/> has to go to stand
    /// clear of a hazard footprint: a box of <paramref name="halfSize"/> (x and z) turned by
    /// <paramref name="rotation"/> round <paramref name="centre"/>, or a circle of
    /// <paramref name="circle"/> metres when that is given. A disc already clear stays where it is;
    /// one inside leaves by the nearest side.
    /// </summary>
    public static Vector3 PushOut(Vector3 position, float radius, Vector3 centre, Quaternion rotation, Vector2 halfSize, float? circle = null)
    {
        var offset = position - centre;
        offset.Y = 0f;
        if (circle is { } r)
        {
            var reach = r + radius;
            var gap = offset.Length();
            if (gap >= reach)
            {
                return position;
            }

            var away = gap > 1e-4f ? offset / gap : Vector3.UnitX;
            return new Vector3(centre.X, position.Y, centre.Z) + (away * reach);
        }

        var local = Vector3.Transform(offset, Quaternion.Inverse(rotation));
        float hx = halfSize.X + radius, hz = halfSize.Y + radius;
        if (MathF.Abs(local.X) >= hx || MathF.Abs(local.Z) >= hz)
        {
            return position;
        }

        if (hx - MathF.Abs(local.X) < hz - MathF.Abs(local.Z))
        {
            local.X = local.X < 0f ? -hx : hx;
        }
        else
        {
            local.Z = local.Z < 0f ? -hz : hz;
        }

        var world = Vector3.Transform(local, rotation);
        return new Vector3(centre.X + world.X, position.Y, centre.Z + world.Z);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag))
        {
            return;
        }

        if (BumpsWalkers && other.SceneObject.GetComponent<PlayerControl>() is { } walker)
        {
            Bump(walker, counted: true);
            return;
        }

        var game = GameManager.Instance;
        var wasLost = game.IsLost;
        game.GameLoose(0, LossReason.Struck(Kind));
        if (!wasLost && game.IsLost)
        {
            PlayerStruck?.Invoke(Kind);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (BumpsWalkers && other.SceneObject.CompareTag(PlayerTag) && other.SceneObject.GetComponent<PlayerControl>() is { } walker)
        {
            Bump(walker, counted: false);
        }
    }

    private void Bump(PlayerControl walker, bool counted)
    {
        var radius = walker.GetComponent<CharacterMover>()?.Radius ?? 0.3f;
        var place = Placement;
        var centre = place.Position + Vector3.Transform(GetComponent<Collider>()?.Center ?? Vector3.Zero, place.Rotation);
        var pushed = GetComponent<CircleCollider>() is { } circle
            ? PushOut(walker.Placement.Position, radius, centre, place.Rotation, Vector2.Zero, circle.Radius)
            : GetComponent<BoxCollider>() is { } box
                ? PushOut(walker.Placement.Position, radius, centre, place.Rotation, new Vector2(0.5f * box.Size.X, 0.5f * box.Size.Z))
                : walker.Placement.Position;
        walker.Placement.Position = pushed;
        if (counted)
        {
            walker.Bumps++;
        }
    }
}
