using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Vehicles;

namespace Curbside.Game.Content.Cars;

/// <summary>The parts of a built car that the scene wires to the level controller and the parking scene.</summary>
public sealed record CarModel(
    SceneObject Root,
    CarEntry Entry,
    CarController Controller,
    Animator Animator,
    SceneObject DoorHinge,
    SceneObject WayPointClose,
    SceneObject WayPointFar,
    SceneObject SideCamera);
