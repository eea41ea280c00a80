namespace Curbside.Game.Screens.LuckyBags;

/// <summary>One row of the bag prize table: what the events pay for a watched video.</summary>
public readonly record struct BagPrize(int Outcome, int Amount, int Kind, string LogLine)
{
    public const int CoinsKind = 1;
    public const int BrawnsKind = 2;

    /// <summary>The table; the last row is never drawn (the draw stops before it).</summary>
    public static readonly BagPrize[] Table =
    [
        new(0, 100, CoinsKind, "奖励100金币"),
        new(1, 1, BrawnsKind, "奖励1体力"),
        new(2, 200, CoinsKind, "奖励200金币"),
        new(3, 2, BrawnsKind, "奖励2体力"),
        new(4, 300, CoinsKind, "奖励300金币"),
        new(5, 3, BrawnsKind, "奖励3体力"),
        new(6, 400, CoinsKind, "奖励400金币"),
    ];

    /// <summary>Outcomes 0 to 5, each equally likely.</summary>
    public static BagPrize Draw(Random random) => Table[random.Next(0, 6)];

    public bool IsCoins => Kind == CoinsKind;
}
