using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Sound;
using Curbside.Engine.Vehicles;

namespace Curbside.Game.Content.Cars;

/// <summary>
/// Builds a drivable car on the shared car body (<see cref="CarBodyBuilder"/>). Local axes: +Z
/// ahead, +X the driver's (left) side, y up. The root carries the tag "Player" together with its footprint collider, so every
/// trigger sees the car by its tag.
/// </summary>
public static class CarModelBuilder
{
    public const string PlayerTag = "Player";
    public const string DoorHingeName = "DoorHinge";
    public const string WayPointCloseName = "WayPointClose";
    public const string WayPointFarName = "WayPointFar";
    public const string SideCameraName = "SideCamera";

    /// <summary>The engine hum at idle and at full revs, as shares of full volume.</summary>
    public const float EngineIdleVolume = 0.2f;
    public const float EngineTopVolume = 0.55f;

    /// <summary>Swing of the open driver door: the rear edge goes out towards +X.</summary>
    public const float DoorOpenDegrees = -65f;
    public const float DoorSwingSeconds = 0.8f;
    public const float WheelRadius = 0.33f;

    public static CarModel Build(SceneObject? parent, CarEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var root = parent is null ? SceneObject.Create(entry.Name) : parent.CreateChild(entry.Name);
        root.Tag = PlayerTag;
        var body = BuildBody(root, entry);
        var hinge = body.DoorHinge!;
        var doorLength = DoorLength(entry);

        var doorSide = hinge.Placement.LocalPosition with { Z = hinge.Placement.LocalPosition.Z - (0.5f * doorLength) };
        var close = root.CreateChild(WayPointCloseName);
        close.Placement.LocalPosition = doorSide with { X = doorSide.X + 0.9f, Y = 0f };
        var far = root.CreateChild(WayPointFarName);
        far.Placement.LocalPosition = doorSide with { X = doorSide.X + 6f, Y = 0f };

        // The side camera looks at the door from a little ahead and above, wide enough to see the walk.
        var camera = root.CreateChild(SideCameraName);
        var eye = new Vector3(doorSide.X + 7.5f, 2.6f, doorSide.Z + 5.5f);
        var look = new Vector3(doorSide.X + 2.5f, 0.8f, doorSide.Z);
        camera.Placement.LocalPosition = eye;
        camera.Placement.LocalRotation = Placement.LookRotation(look - eye, Vector3.UnitY);
        camera.AddComponent<CameraView>(c =>
        {
            c.FieldOfView = 55f;
            c.Priority = 20;
        });
        camera.SetActive(false);

        var animator = root.AddComponent<Animator>(a => a.Controller = DoorAnimation.Create(DoorHingeName, DoorOpenDegrees, DoorSwingSeconds));
        root.AddComponent<SoundSource>(s =>
        {
            s.Loop = true;
            s.Volume = 0.3f;
        });
        // The controller finds these by name: the engine's rasp under load and the tyre squeal.
        root.CreateChild(CarController.LoadSoundName).AddComponent<SoundSource>(s => s.Volume = 0f);
        root.CreateChild(CarController.SkidSoundName).AddComponent<SoundSource>(s => s.Volume = 0f);
        var controller = CarController.Build(root, entry.Tuning, entry.Footprint);
        // Under the music at idle and well under the stings and crashes at full revs.
        controller.IdleVolume = EngineIdleVolume;
        controller.TopVolume = EngineTopVolume;
        root.AddComponent<CarLights>(l =>
        {
            l.Controller = controller;
            l.TailLights = body.TailLights;
            l.ReverseLights = body.ReverseLights;
        });
        return new CarModel(root, entry, controller, animator, hinge, close, far, camera);
    }

    /// <summary>
    /// The car's looks alone (body, glass, lights, wheels, the driver door on its hinge), under
    /// <paramref name="root"/>, with nothing that drives or collides: what the level shows and what
    /// the garage puts in its pictures. Returns the door hinge.
    /// </summary>
    public static SceneObject BuildShapes(SceneObject root, CarEntry entry) => BuildBody(root, entry).DoorHinge!;

    /// <summary>The car's looks, with the parts that move or light up.</summary>
    public static CarBodyParts BuildBody(SceneObject root, CarEntry entry)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(entry);
        return CarBodyBuilder.Build(root, entry.Body, entry.Paint, entry.Footprint, entry.Tuning.Wheelbase, WheelRadius, DoorLength(entry), full: true);
    }

    private static float DoorLength(CarEntry entry) => 0.24f * entry.Length;
}
