using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Physics;
using Curbside.Engine.UI;

namespace Curbside.Game.Gameplay;

/// <summary>
/// A parking zone: the car has to stay inside for 3 seconds of game time, shown by the shared
/// progress ring; then the parking scene plays and the zone switches itself off. Leaving early
/// empties the ring.
/// </summary>
public sealed class ParkingCollider : Component
{
    public const float ParkSeconds = 3f;
    public const string EnteredLine = "Player Entered";
    public const string ExitedLine = "Player Exited";

    /// <summary>Plays the pick-up scene when true, the drop scene when false.</summary>
    public bool isPickUp = true;

    private Image? parkingImage;

    /// <summary>The ring this zone fills (the level controller's, taken when the zone first runs).</summary>
    public Image? Ring => parkingImage;

    protected override void OnStart() => parkingImage = Tarn_GameController.instance?.ParkingImage;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other))
        {
            return;
        }

        Log.Debug(EnteredLine);
        SetRing(0f, true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsPlayer(other))
        {
            return;
        }

        if (parkingImage is not { } ring)
        {
            // Without a ring there is nothing to fill; the zone cannot complete.
            return;
        }

        if (ring.FillAmount < 1f)
        {
            ring.FillAmount += World.Time.Delta / ParkSeconds;
            return;
        }

        ring.SceneObject.SetActive(false);
        if (isPickUp)
        {
            ParkingSceneLink.ShowPickUp();
        }
        else
        {
            ParkingSceneLink.ShowDrop();
        }

        SceneObject.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other))
        {
            return;
        }

        Log.Debug(ExitedLine);
        SetRing(0f, false);
    }

    private static bool IsPlayer(Collider other) => other.SceneObject.CompareTag(Tarn_Fail.PlayerTag);

    private void SetRing(float fill, bool shown)
    {
        if (parkingImage is not { IsDestroyed: false } ring)
        {
            return;
        }

        ring.FillAmount = fill;
        ring.SceneObject.SetActive(shown);
    }
}
