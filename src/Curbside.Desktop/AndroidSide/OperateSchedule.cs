namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// When operation requests get an answer: every <see cref="Every"/>th request, or (with Every 0)
/// each request with probability <see cref="Chance"/> from a generator seeded with
/// <see cref="Seed"/>. Answers go through <see cref="Types"/> in turn.
/// </summary>
public sealed record OperateSchedule(int Every, double Chance, int Seed, IReadOnlyList<string> Types)
{
    public static OperateSchedule Never { get; } = new(0, 0, 1, Array.Empty<string>());
}
