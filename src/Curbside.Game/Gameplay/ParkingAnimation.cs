using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Tweening;
using Curbside.Game.Bridge;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The short scene after a parking goal: the passenger walks to the car (pick-up) or away from it
/// (drop) while the door swings and the side camera watches; the car is frozen meanwhile. When it
/// ends the screen fades, the car is freed and the goal is reported. One per car; the last one
/// created is current, which is the selected car's because the others stay inactive.
/// </summary>
public sealed class ParkingAnimation : Component
{
    public const float WalkSeconds = 3f;
    public const float SceneSeconds = 2.5f;
    public const float CloseDoorDelay = 3.5f;
    public const float StopDoorDelay = 1f;

    public static ParkingAnimation? instance;

    public SceneObject? parkingViewCamera;
    public Placement? wayPointCloseToCar;
    public Placement? wayPointFarFromCar;
    public SceneObject[] passengers = [];
    private int passengerNumber;
    public PhysicsBody? playerRigidbody;
    private Animator? playerAnimatior;

    /// <summary>The figure chosen for this level (the same one for every parking goal).</summary>
    public SceneObject? Passenger => passengerNumber >= 0 && passengerNumber < passengers.Length ? passengers[passengerNumber] : null;

    public int PassengerNumber => passengerNumber;

    /// <summary>Picks the passenger; by default a uniform random index from 0 up to the number of figures.</summary>
    public Func<int, int> ChoosePassenger { get; set; } = count => Random.Shared.Next(0, count);

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        playerRigidbody = SceneObject.GetComponent<PhysicsBody>();
        playerAnimatior = SceneObject.GetComponent<Animator>();
        passengerNumber = passengers.Length > 0 ? ChoosePassenger(passengers.Length) : 0;
        HideParkingAnimation();
        if (playerAnimatior is not null)
        {
            playerAnimatior.Enabled = true;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void ShowPickUpAnimation()
    {
        AdShow.AdCom();
        OpenDoor();
        Invoke(CloseDoor, CloseDoorDelay);
        Freeze(true);
        Walk(wayPointFarFromCar, wayPointCloseToCar);
        Invoke(AnimationCompleted, SceneSeconds);
    }

    public void ShowDropAnimation()
    {
        CloseDoor();
        Freeze(true);
        Walk(wayPointCloseToCar, wayPointFarFromCar);
        Invoke(AnimationCompleted, SceneSeconds);
    }

    public void OpenDoor() => playerAnimatior?.SetInteger(DoorAnimation.Parameter, DoorAnimation.Open);

    public void CloseDoor()
    {
        playerAnimatior?.SetInteger(DoorAnimation.Parameter, DoorAnimation.Close);
        Invoke(StopDoor, StopDoorDelay);
    }

    public void StopDoor() => playerAnimatior?.SetInteger(DoorAnimation.Parameter, DoorAnimation.Rest);

    public void HideParkingAnimation()
    {
        parkingViewCamera?.SetActive(false);
        foreach (var passenger in passengers)
        {
            passenger?.SetActive(false);
        }
    }

    public void AnimationCompleted()
    {
        Freeze(false);
        Tarn_GameController.instance?.FadeNow();
        HideParkingAnimation();
        GameManager.Instance.TaskComplete();
    }

    private void Freeze(bool frozen)
    {
        if (playerRigidbody is not null)
        {
            playerRigidbody.IsKinematic = frozen;
        }
    }

    private void Walk(Placement? from, Placement? to)
    {
        if (Passenger is not { } passenger || from is null || to is null)
        {
            return;
        }

        var placement = passenger.Placement;
        placement.Position = from.Position;
        placement.Rotation = from.Rotation;
        var facing = to.Position - from.Position;
        facing.Y = 0f;
        if (facing.LengthSquared() > 1e-6f)
        {
            placement.Rotation = Placement.LookRotation(facing, Vector3.UnitY);
        }

        passenger.SetActive(true);
        parkingViewCamera?.SetActive(true);
        placement.MoveTo(to.Position, WalkSeconds).SetEase(Ease.Linear);
    }
}
