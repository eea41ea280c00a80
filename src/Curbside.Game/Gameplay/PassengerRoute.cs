using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Sits on a parking zone before its <see cref="ParkingCollider"/>: while the car waits in the
/// zone it moves the car's far passenger point to this zone's own spot (a doorway, a kerb), so the
/// passenger of each bay comes from, or goes to, a place of the level.
/// </summary>
public sealed class PassengerRoute : Component
{
    public Placement? Spot { get; set; }

    protected override void OnTriggerStay(Collider other)
    {
        if (Spot is null || !other.SceneObject.CompareTag(Tarn_Fail.PlayerTag))
        {
            return;
        }

        if (ParkingAnimation.instance is { wayPointFarFromCar: { } far } scene && scene.SceneObject == other.SceneObject)
        {
            far.Position = Spot.Position;
        }
    }
}
