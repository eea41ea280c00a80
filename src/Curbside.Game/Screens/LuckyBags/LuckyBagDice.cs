namespace Curbside.Game.Screens.LuckyBags;

/// <summary>The random source of the lucky-bag events: goals, looks, fall times and prizes. Tests seed it.</summary>
public static class LuckyBagDice
{
    public static Random Random { get; set; } = Random.Shared;

    public static void Reset() => Random = Random.Shared;

    public static float Range(float min, float max) => min + ((float)Random.NextDouble() * (max - min));
}
