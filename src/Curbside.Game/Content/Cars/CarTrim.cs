namespace Curbside.Game.Content.Cars;

/// <summary>The extras one car body carries beyond the common parts.</summary>
[Flags]
public enum CarTrim
{
    None = 0,
    TaxiSign = 1,
    LipSpoiler = 2,
    Wing = 4,
    BonnetScoop = 8,
    Stripe = 16,
    TwinStripes = 32,
    ChromeBumpers = 64,
    RoofRails = 128,
}
