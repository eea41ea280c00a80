using Curbside.Engine.Pictures;

namespace Curbside.Engine.Rewards;

/// <summary>One prize of a reward list: how much, of what, and the picture shown for it.</summary>
public sealed record PrizeRecord(int Amount, string Unit, Picture? Icon = null);
