using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Curbside.Desktop.Platform;

/// <summary>
/// Every frame's time as the window's own loop sees it: from the end of one frame (after the
/// buffer swap and the frame-rate wait) to the end of the next. Kept in memory while the game runs
/// and written once, at the end, so recording costs the loop nothing it could feel.
/// </summary>
public sealed class FrameTimeLog
{
    private readonly List<float> _milliseconds = new(capacity: 1 << 14);
    private long _last;

    public IReadOnlyList<float> Milliseconds => _milliseconds;

    /// <summary>Starts the first frame's time.</summary>
    public void Start() => _last = Stopwatch.GetTimestamp();

    /// <summary>Ends one frame and starts the next.</summary>
    public void FrameEnded()
    {
        var now = Stopwatch.GetTimestamp();
        Add((float)Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        _last = now;
    }

    public void Add(float milliseconds) => _milliseconds.Add(milliseconds);

    /// <summary>The time below which <paramref name="share"/> (0..1) of the frames fall, by nearest rank; 0 with no frames.</summary>
    public static double Percentile(IReadOnlyList<float> milliseconds, double share)
    {
        if (milliseconds.Count == 0)
        {
            return 0;
        }

        var sorted = milliseconds.Order().ToArray();
        var rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>One frame a line, in milliseconds, first frame first.</summary>
    public void Write(string path)
    {
        var text = new StringBuilder(_milliseconds.Count * 8);
        foreach (var ms in _milliseconds)
        {
            text.Append(ms.ToString("F3", CultureInfo.InvariantCulture)).Append('\n');
        }

        if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllText(path, text.ToString());
    }

    /// <summary>Reads what <see cref="Write"/> wrote.</summary>
    public static IReadOnlyList<float> Read(string path) =>
        File.ReadAllLines(path)
            .Where(line => line.Length > 0)
            .Select(line => float.Parse(line, CultureInfo.InvariantCulture))
            .ToArray();
}
