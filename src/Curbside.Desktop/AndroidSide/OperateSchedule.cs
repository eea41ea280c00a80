namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// When operation requests get an answer: every <see cref="Every"/>th request, or (with Every 0)
/// each request with probability <see cref="Chance"/> from a generator seeded with
/// <see cref="Seed"/>. Answers go through <see cref="Types"/> in turn. Only requests from one of
/// <see cref="Points"/> count (all of them when it is empty), and no more than <see cref="Max"/>
/// answers are given in one run of the game (0: no limit).
/// </summary>
public sealed record OperateSchedule(int Every, double Chance, int Seed, IReadOnlyList<string> Types, IReadOnlyList<string>? Points = null, int Max = 0)
{
    public static OperateSchedule Never { get; } = new(0, 0, 1, Array.Empty<string>());

    public bool Counts(string point) => Points is not { Count: > 0 } points || points.Contains(point, StringComparer.Ordinal);
}
