using Curbside.Engine.Pictures;

namespace Curbside.Engine.Vehicles;

/// <summary>
/// The on-screen driving controls' pictures, painted once for the whole run and shared by every
/// level that shows them: painting them took most of a level's build. Nothing draws into them later.
/// </summary>
public static class ControlPictures
{
    private static readonly Lazy<Picture> Wheel = new(() => VehicleIcons.SteeringWheel(256));
    private static readonly Lazy<Picture> Accelerator = new(() => VehicleIcons.AcceleratorPedal(120, 200));
    private static readonly Lazy<Picture> Brake = new(() => VehicleIcons.BrakePedal(150, 140));
    private static readonly Lazy<Picture> Handbrake = new(() => VehicleIcons.HandBrake(128));
    private static readonly Lazy<Picture> Card = new(() => VehicleIcons.SideCard(96));
    private static readonly Lazy<Picture>[] Arrows =
        [.. Enum.GetValues<ArrowDirection>().Select(d => new Lazy<Picture>(() => StockPictures.Arrow(128, d)))];

    public static Picture SteeringWheel => Wheel.Value;

    public static Picture AcceleratorPedal => Accelerator.Value;

    public static Picture BrakePedal => Brake.Value;

    public static Picture HandBrake => Handbrake.Value;

    public static Picture SideCard => Card.Value;

    public static Picture Arrow(ArrowDirection direction) => Arrows[(int)direction].Value;
}
