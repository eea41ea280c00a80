namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// When the desktop side sends its house ads: a native card on every <see cref="NativeEvery"/>th
/// call of one of the ad points in <see cref="NativePoints"/>, an icon ad on every
/// <see cref="IconEvery"/>th icon ad request (0 for never), and whether the tester console may open.
/// </summary>
public sealed record HouseAdSchedule(IReadOnlyList<string> NativePoints, int NativeEvery, int IconEvery, bool Console)
{
    public static HouseAdSchedule Never { get; } = new(Array.Empty<string>(), 0, 0, false);
}
