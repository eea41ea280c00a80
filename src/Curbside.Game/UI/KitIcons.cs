using Curbside.Engine.Pictures;
using Curbside.Game.Content.Pictures;

namespace Curbside.Game.UI;

/// <summary>
/// The icons panels show, drawn once per process at <see cref="PixelSize"/> and shared: drawing
/// an icon costs far more than a panel copy, and panels are copied on every show.
/// </summary>
public static class KitIcons
{
    /// <summary>Large enough for the biggest use (a reward picture) at twice the reference resolution.</summary>
    public const int PixelSize = 128;

    private static readonly Lazy<Picture> CoinIcon = new(() => Icons.Coin(PixelSize));
    private static readonly Lazy<Picture> BrawnIcon = new(() => Icons.Brawn(PixelSize));
    private static readonly Lazy<Picture> StarIcon = new(() => Icons.Star(PixelSize));
    private static readonly Lazy<Picture> EmptyStarIcon = new(() => Icons.EmptyStar(PixelSize));
    private static readonly Lazy<Picture> CheckIcon = new(() => Icons.Check(PixelSize));
    private static readonly Lazy<Picture> BalloonIcon = new(() => Icons.Balloon(PixelSize));
    private static readonly Lazy<Picture> CapsuleIcon = new(() => Icons.Capsule(PixelSize));
    private static readonly Lazy<Picture> GiftIcon = new(() => Icons.Gift(PixelSize));
    private static readonly Lazy<Picture> LockIcon = new(() => Icons.Lock(PixelSize));
    private static readonly Lazy<Picture> BagIcon = new(() => Icons.Bag(PixelSize));
    private static readonly Lazy<Picture> WheelIcon = new(() => Icons.Wheel(PixelSize));
    private static readonly Lazy<Picture> CarIcon = new(() => Icons.Car(PixelSize));
    private static readonly Lazy<Picture> PlayIcon = new(() => StockPictures.Arrow(PixelSize, ArrowDirection.Right, Color32.White));
    private static readonly Lazy<Picture> BackIcon = new(() => StockPictures.Arrow(PixelSize, ArrowDirection.Left, Color32.White));

    public static Picture Coin => CoinIcon.Value;

    public static Picture Brawn => BrawnIcon.Value;

    public static Picture Star => StarIcon.Value;

    /// <summary>A star not earned: a dark hollow with a pale rim.</summary>
    public static Picture EmptyStar => EmptyStarIcon.Value;

    public static Picture Check => CheckIcon.Value;

    public static Picture Balloon => BalloonIcon.Value;

    public static Picture Capsule => CapsuleIcon.Value;

    public static Picture Gift => GiftIcon.Value;

    public static Picture Lock => LockIcon.Value;

    public static Picture Bag => BagIcon.Value;

    public static Picture Wheel => WheelIcon.Value;

    public static Picture Car => CarIcon.Value;

    /// <summary>A white arrow to the right: play, next, continue.</summary>
    public static Picture Play => PlayIcon.Value;

    /// <summary>A white arrow to the left: back, home.</summary>
    public static Picture Back => BackIcon.Value;
}
