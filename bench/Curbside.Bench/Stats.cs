namespace Curbside.Bench;

/// <summary>Per-run ratios against a baseline measured beside it, so a busy machine slows both sides alike.</summary>
public static class Stats
{
    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>"median 1.08 (min 0.97, max 1.31) over 7 runs" of ours[i] / baseline[i].</summary>
    public static string Ratios(IReadOnlyList<double> ours, IReadOnlyList<double> baseline)
    {
        var ratios = ours.Zip(baseline, (a, b) => a / b).ToArray();
        return $"median {Median(ratios):F2} (min {ratios.Min():F2}, max {ratios.Max():F2}) over {ratios.Length} runs";
    }

    public static string Spread(IReadOnlyList<double> values, string unit) =>
        $"median {Median(values):F2} {unit} (min {values.Min():F2}, max {values.Max():F2})";
}
