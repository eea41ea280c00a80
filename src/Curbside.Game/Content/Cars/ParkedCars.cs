using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Game.Content.Cars;

/// <summary>
/// The cars of the lot that are not the player's: parked ones standing in the way and traffic
/// passing through. They share the player's car body in its lighter form, in a few silhouettes,
/// inside the same footprint (<see cref="Footprint"/>) their colliders have.
/// </summary>
public static class ParkedCars
{
    public static readonly Vector3 Footprint = new(1.8f, 1.4f, 4.3f);

    private const float Wheelbase = 2.6f;

    private static readonly CarBodyStyle[] Styles =
    [
        CarBodyStyle.Saloon,
        CarBodyStyle.Hatch,
        CarBodyStyle.Saloon with { Belt = 0.58f, CabinLength = 0.56f, CabinCentre = -0.1f, RearWindow = 0.2f, NoseSlope = 0.08f },
    ];

    /// <summary>A car in <paramref name="paint"/>; <paramref name="variety"/> picks its silhouette, and one <paramref name="moving"/> has its head lamps on.</summary>
    public static CarBodyParts Build(SceneObject o, Color paint, int variety, bool moving = false)
    {
        ArgumentNullException.ThrowIfNull(o);
        var style = Styles[((variety % Styles.Length) + Styles.Length) % Styles.Length];
        return CarBodyBuilder.Build(o, style, paint, Footprint, Wheelbase, CarModelBuilder.WheelRadius, doorLength: null, full: false, headLightsOn: moving);
    }
}
