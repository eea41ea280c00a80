using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Cars;

namespace Curbside.Game.Screens.Shop;

/// <summary>
/// A little set for one car's picture: the car's own model on a stand, seen by a
/// <see cref="PictureCamera"/> whose picture a UI image shows. <see cref="Show"/> swaps the car.
/// </summary>
public sealed class CarStage : Component
{
    public const string CarName = "Car";

    public PictureCamera? Camera;

    /// <summary>What the car stands on; it turns when the stage has a <see cref="Turntable"/>.</summary>
    public SceneObject? Stand;

    /// <summary>The car shown now, or null before the first <see cref="Show"/>.</summary>
    public CarEntry? Shown { get; private set; }

    /// <summary>Puts <paramref name="car"/> on the stand (replacing the one there) and asks for a new picture.</summary>
    public void Show(CarEntry car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (Stand is not { IsDestroyed: false } stand || ReferenceEquals(Shown, car))
        {
            return;
        }

        if (stand.FindChild(CarName) is { } old)
        {
            // Renamed first, so the new car can take the name in the same frame.
            old.Name = CarName + "Old";
            old.SetActive(false);
            World.Destroy(old);
        }

        var model = stand.CreateChild(CarName);
        CarModelBuilder.BuildShapes(model, car);
        Shown = car;
        Camera?.Redraw();
    }

    /// <summary>
    /// Builds a stage under <paramref name="parent"/> drawing into a <paramref name="width"/> x
    /// <paramref name="height"/> picture from <paramref name="eye"/> towards <paramref name="lookAt"/>.
    /// </summary>
    public static CarStage Build(SceneObject parent, string name, int width, int height, Vector3 eye, Vector3 lookAt, float fieldOfView)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.CreateChild(name);
        var camera = root.AddComponent<PictureCamera>(c =>
        {
            c.Width = width;
            c.Height = height;
            c.Eye = eye;
            c.LookAt = lookAt;
            c.FieldOfView = fieldOfView;
        });
        var stand = root.CreateChild("Stand");
        return root.AddComponent<CarStage>(s =>
        {
            s.Camera = camera;
            s.Stand = stand;
        });
    }
}
