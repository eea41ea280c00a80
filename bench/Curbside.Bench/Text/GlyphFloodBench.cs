using System.Diagnostics;
using System.Globalization;
using System.Text;
using Curbside.Desktop.Text;
using Raylib_cs;

namespace Curbside.Bench.Text;

/// <summary>
/// A text of 20,000 distinct Chinese characters shown in the window, as a channel text would be:
/// drawn wrapped at 16 px each frame for a few seconds, with a title at 28 px beside it. Prints
/// the longest frames and the resident memory. Needs a display and a Chinese font; run it under
/// /usr/bin/time -v for the peak.
/// </summary>
public static class GlyphFloodBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Characters = 20_000;
    private const int Frames = 600;

    public static void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("glyph-flood: needs a display (xvfb-run)");
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Curbside glyph flood bench");
        Raylib.SetTargetFPS(0);
        Flood();
        Raylib.CloseWindow();
    }

    private static void Flood()
    {
        using var text = TextRenderer.FromSystemFonts();
        var builder = new StringBuilder();
        for (var cp = 0x4E00; cp < 0x4E00 + Characters; cp++)
        {
            builder.Append((char)cp);
        }

        var flood = builder.ToString();
        var title = flood[..40];
        var start = ResidentMb();
        var peak = start;
        var frame = new Stopwatch();
        var times = new List<double>();
        for (var i = 0; i < Frames; i++)
        {
            frame.Restart();
            text.BeginFrame();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            text.DrawInRect(title, new Rectangle(20, 10, 1240, 40), 28, Color.Black);
            text.DrawInRect(flood, new Rectangle(20, 60, 1240, 640), 16, Color.DarkGray);
            Raylib.EndDrawing();
            times.Add(frame.Elapsed.TotalMilliseconds);
            if (i % 30 == 0)
            {
                peak = Math.Max(peak, ResidentMb());
            }
        }

        var sorted = times.Skip(1).Order().ToList();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"glyph-flood: {Characters} distinct characters, {Frames} frames; first frame {times[0]:0.0} ms, then median {sorted[sorted.Count / 2]:0.0} ms, longest {sorted[^1]:0.0} ms, over 50 ms {sorted.Count(t => t > 50)}; atlas bakes {text.AtlasBakes}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"glyph-flood: resident MB start {start:0}, highest sampled {peak:0}, end {ResidentMb():0}"));
    }

    private static double ResidentMb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return 0;
    }
}
