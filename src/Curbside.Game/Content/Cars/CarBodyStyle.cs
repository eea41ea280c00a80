namespace Curbside.Game.Content.Cars;

/// <summary>
/// The silhouette of a car body, in shares of the car's own size so it fits any length and width:
/// where the belt line runs, how long the glasshouse is and where it sits, how steep the glass is,
/// how the nose and tail slope. <see cref="Open"/> cars have no roof.
/// </summary>
public sealed record CarBodyStyle
{
    /// <summary>Height of the belt line (top of the doors) over the car's height.</summary>
    public float Belt { get; init; } = 0.56f;

    /// <summary>Length of the glasshouse at the belt over the car's length.</summary>
    public float CabinLength { get; init; } = 0.5f;

    /// <summary>Middle of the glasshouse from the car's middle, over its length (negative is back).</summary>
    public float CabinCentre { get; init; } = -0.06f;

    /// <summary>How far back the windscreen leans, over the glass's height.</summary>
    public float Windscreen { get; init; } = 0.8f;

    /// <summary>How far forward the rear window leans, over the glass's height.</summary>
    public float RearWindow { get; init; } = 0.55f;

    /// <summary>How far the top of the nose is drawn back, metres.</summary>
    public float NoseSlope { get; init; } = 0.12f;

    /// <summary>How far the top of the tail is drawn forward, metres.</summary>
    public float TailSlope { get; init; } = 0.06f;

    /// <summary>Radius of the body's rounded edges, metres.</summary>
    public float Bevel { get; init; } = 0.13f;

    /// <summary>No roof: a windscreen, seats and roll hoops instead of a closed glasshouse.</summary>
    public bool Open { get; init; }

    public CarTrim Trim { get; init; }

    /// <summary>A three-box saloon: bonnet, cabin, boot.</summary>
    public static CarBodyStyle Saloon { get; } = new();

    /// <summary>A short hatchback: the cabin runs nearly to the tail, which drops almost straight.</summary>
    public static CarBodyStyle Hatch { get; } = new()
    {
        Belt = 0.55f,
        CabinLength = 0.6f,
        CabinCentre = -0.12f,
        Windscreen = 0.85f,
        RearWindow = 0.25f,
        NoseSlope = 0.16f,
        TailSlope = 0.04f,
    };

    /// <summary>Low and long-nosed, the roof sweeping down into the tail.</summary>
    public static CarBodyStyle Coupe { get; } = new()
    {
        Belt = 0.58f,
        CabinLength = 0.46f,
        CabinCentre = -0.1f,
        Windscreen = 1.25f,
        RearWindow = 1.1f,
        NoseSlope = 0.22f,
        TailSlope = 0.1f,
        Bevel = 0.14f,
    };

    /// <summary>A long bonnet, a short, upright cabin set back, a flat deck behind it.</summary>
    public static CarBodyStyle Muscle { get; } = new()
    {
        Belt = 0.58f,
        CabinLength = 0.4f,
        CabinCentre = -0.14f,
        Windscreen = 0.9f,
        RearWindow = 0.8f,
        NoseSlope = 0.06f,
        TailSlope = 0.05f,
        Bevel = 0.1f,
    };
}
