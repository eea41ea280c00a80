using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Sound;
using Curbside.Engine.Vehicles;
using Curbside.Game.Content.Levels;

namespace Curbside.Game.Content.Cars;

/// <summary>
/// Builds a drivable car out of boxes and cylinders. Local axes: +Z ahead, +X the driver's (left)
/// side, y up. The root carries the tag "Player" together with its footprint collider, so every
/// trigger sees the car by its tag.
/// </summary>
public static class CarModelBuilder
{
    public const string PlayerTag = "Player";
    public const string DoorHingeName = "DoorHinge";
    public const string WayPointCloseName = "WayPointClose";
    public const string WayPointFarName = "WayPointFar";
    public const string SideCameraName = "SideCamera";

    /// <summary>Swing of the open driver door: the rear edge goes out towards +X.</summary>
    public const float DoorOpenDegrees = -65f;
    public const float DoorSwingSeconds = 0.8f;
    public const float WheelRadius = 0.33f;

    private static readonly Color Glass = Color.FromHex("#1B2530");
    private static readonly Color Tyre = Color.FromHex("#1A1A1A");
    private static readonly Color Rim = Color.FromHex("#B8BEC6");
    private static readonly Color HeadLight = Color.FromHex("#FFF6C8");
    private static readonly Color TailLight = Color.FromHex("#D0202A");
    private static readonly Color Bumper = Color.FromHex("#3A3F46");

    public static CarModel Build(SceneObject? parent, CarEntry spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        var root = parent is null ? SceneObject.Create(spec.Name) : parent.CreateChild(spec.Name);
        root.Tag = PlayerTag;
        var hinge = BuildShapes(root, spec);
        var doorLength = DoorLength(spec);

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
        var controller = CarController.Build(root, spec.Tuning, spec.Footprint);
        return new CarModel(root, spec, controller, animator, hinge, close, far, camera);
    }

    /// <summary>
    /// The car's looks alone (body, cabin, glass, lights, wheels, the driver door on its hinge),
    /// under <paramref name="root"/>, with nothing that drives or collides: what the level shows
    /// and what the garage puts in its pictures. Returns the door hinge.
    /// </summary>
    public static SceneObject BuildShapes(SceneObject root, CarEntry spec)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(spec);
        float w = spec.Width, l = spec.Length, h = spec.Height;
        var paint = spec.Paint;
        var trim = Color.Lerp(paint, Color.Black, 0.2f);

        // Body and cabin.
        var cabinLength = CabinLength(spec);
        var cabinZ = CabinZ(spec);
        var bodyHeight = 0.5f * h;
        var cabinHeight = h - bodyHeight - 0.25f;
        LevelScenery.Shadow(root, new Vector3(w + 0.3f, 0f, l + 0.3f));
        root.CreateShape("Body", ShapeKind.Box, paint, new Vector3(w, bodyHeight, l), new Vector3(0f, 0.25f + (0.5f * bodyHeight), 0f), outline: true);
        root.CreateShape("Cabin", ShapeKind.Box, trim, new Vector3(0.86f * w, cabinHeight, cabinLength), new Vector3(0f, 0.25f + bodyHeight + (0.5f * cabinHeight), cabinZ), outline: true);
        root.CreateShape("Windows", ShapeKind.Box, Glass, new Vector3((0.86f * w) + 0.02f, 0.7f * cabinHeight, cabinLength - 0.2f), new Vector3(0f, 0.25f + bodyHeight + (0.55f * cabinHeight), cabinZ));
        root.CreateShape("Windscreen", ShapeKind.Box, Glass, new Vector3(0.8f * w, 0.75f * cabinHeight, 0.05f), new Vector3(0f, 0.25f + bodyHeight + (0.5f * cabinHeight), cabinZ + (0.5f * cabinLength) + 0.01f));
        root.CreateShape("BumperFront", ShapeKind.Box, Bumper, new Vector3(w, 0.18f, 0.12f), new Vector3(0f, 0.35f, 0.5f * l));
        root.CreateShape("BumperRear", ShapeKind.Box, Bumper, new Vector3(w, 0.18f, 0.12f), new Vector3(0f, 0.35f, -0.5f * l));
        if (spec.Class == CarClass.Muscle)
        {
            root.CreateShape("Stripe", ShapeKind.Box, Color.White, new Vector3(0.25f, 0.02f, l * 0.98f), new Vector3(0f, 0.26f + bodyHeight, 0f));
        }
        else if (spec.Class == CarClass.Sports)
        {
            root.CreateShape("Spoiler", ShapeKind.Box, trim, new Vector3(0.9f * w, 0.06f, 0.3f), new Vector3(0f, 0.25f + bodyHeight + 0.25f, -0.46f * l));
        }

        if (spec.Name.Contains("Taxi", StringComparison.Ordinal))
        {
            root.CreateShape("TaxiSign", ShapeKind.Box, Color.FromHex("#FFFFFF"), new Vector3(0.5f, 0.18f, 0.25f), new Vector3(0f, h + 0.1f, cabinZ));
        }

        // Lights.
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 0.36f * w;
            var name = side < 0 ? "Right" : "Left";
            root.CreateShape("HeadLight" + name, ShapeKind.Box, HeadLight, new Vector3(0.3f, 0.12f, 0.05f), new Vector3(x, 0.25f + (0.7f * bodyHeight), (0.5f * l) + 0.01f));
            root.CreateShape("TailLight" + name, ShapeKind.Box, TailLight, new Vector3(0.3f, 0.12f, 0.05f), new Vector3(x, 0.25f + (0.7f * bodyHeight), (-0.5f * l) - 0.01f));
        }

        // Wheels: cylinders turned on their side (axis along x).
        var axle = 0.5f * spec.Tuning.Wheelbase;
        var track = (0.5f * w) - 0.12f;
        Wheel(root, CarController.FrontLeftWheel, new Vector3(track, WheelRadius, axle));
        Wheel(root, CarController.FrontRightWheel, new Vector3(-track, WheelRadius, axle));
        Wheel(root, CarController.RearLeftWheel, new Vector3(track, WheelRadius, -axle));
        Wheel(root, CarController.RearRightWheel, new Vector3(-track, WheelRadius, -axle));

        // Driver door on a hinge at its front edge; the panel reaches back from it.
        var doorLength = DoorLength(spec);
        var hinge = root.CreateChild(DoorHingeName);
        hinge.Placement.LocalPosition = new Vector3((0.5f * w) + 0.02f, 0f, cabinZ + (0.5f * cabinLength) - 0.05f);
        hinge.CreateShape("Door", ShapeKind.Box, paint, new Vector3(0.06f, bodyHeight, doorLength), new Vector3(0f, 0.25f + (0.5f * bodyHeight), -0.5f * doorLength), outline: true);
        hinge.CreateShape("DoorWindow", ShapeKind.Box, Glass, new Vector3(0.05f, 0.6f * cabinHeight, doorLength * 0.9f), new Vector3(-0.04f, 0.25f + bodyHeight + (0.4f * cabinHeight), -0.5f * doorLength));
        return hinge;
    }

    // The cabin sits back on sports cars and forward-ish on sedans.
    private static float CabinLength(CarEntry spec) => spec.Class == CarClass.Sports ? 0.42f * spec.Length : 0.5f * spec.Length;

    private static float CabinZ(CarEntry spec) => spec.Class == CarClass.Muscle ? -0.12f * spec.Length : -0.06f * spec.Length;

    private static float DoorLength(CarEntry spec) => 0.24f * spec.Length;

    private static void Wheel(SceneObject root, string name, Vector3 position)
    {
        var wheel = root.CreateShape(name, ShapeKind.Cylinder, Tyre, new Vector3(2f * WheelRadius, 0.24f, 2f * WheelRadius), position, outline: true);
        wheel.Placement.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        wheel.CreateShape("Hub", ShapeKind.Cylinder, Rim, new Vector3(1.1f * WheelRadius, 0.26f, 1.1f * WheelRadius), Vector3.Zero);
    }
}
