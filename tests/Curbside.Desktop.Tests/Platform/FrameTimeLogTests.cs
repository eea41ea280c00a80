/*
 * Checks how frame times are measured, written to a text file, read back and summed up as
 * percentiles. The percentile tests use fixed arrays, while the timing test depends on a real
 * sleep and so compares against wide bounds.
 */
using Curbside.Desktop.Platform;

namespace Curbside.Desktop.Tests.Platform;

public class FrameTimeLogTests
{
    // 1..100 ms, shuffled: the nearest-rank percentile of share p is the value p * 100.
    private static readonly float[] Hundred = Enumerable.Range(1, 100).Select(i => (float)((i * 37) % 100 + 1)).ToArray();

    /// <summary>
    /// The rank is share times 100, rounded up and held to at least 1: 0.951 gives 95.1 and so rank
    /// 96, while 0.00 still gives the first value.
    /// </summary>
    [Theory]
    [InlineData(0.50, 50)]
    [InlineData(0.95, 95)]
    [InlineData(0.99, 99)]
    [InlineData(1.00, 100)]
    [InlineData(0.00, 1)]
    [InlineData(0.951, 96)]
    [InlineData(0.001, 1)]
    public void PercentilesTakeTheNearestRank(double share, double expected)
    {
        // 37 shares no factor with 100, so the shuffle hits each value once; a repeat would make
        // the expected ranks wrong.
        Assert.Equal(100, Hundred.Distinct().Count());
        Assert.Equal(expected, FrameTimeLog.Percentile(Hundred, share));
    }

    [Fact]
    public void OneLongFrameIsTheMaximumButNotTheP99OfAThousand()
    {
        var frames = Enumerable.Repeat(16.7f, 999).Append(150f).ToArray();

        // The 0.99 share of 1000 frames is rank 990, still among the 999 equal ones.
        Assert.Equal(150, FrameTimeLog.Percentile(frames, 1.0), 3);
        Assert.Equal(16.7, FrameTimeLog.Percentile(frames, 0.99), 3);
        Assert.Equal(0, FrameTimeLog.Percentile([], 0.99));
    }

    [Fact]
    public void WhatIsWrittenReadsBackFrameByFrame()
    {
        var folder = Directory.CreateTempSubdirectory("curbside-framelog-").FullName;
        try
        {
            var log = new FrameTimeLog();
            foreach (var ms in new[] { 16.667f, 149.5f, 0.25f })
            {
                log.Add(ms);
            }

            // The "sub" folder does not exist yet, so Write has to create it.
            var path = Path.Combine(folder, "sub", "frames.log");
            log.Write(path);

            Assert.Equal(["16.667", "149.500", "0.250"], File.ReadAllLines(path));
            Assert.Equal(log.Milliseconds, FrameTimeLog.Read(path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void EachFrameTakesTheTimeSinceTheLastOneEnded()
    {
        var log = new FrameTimeLog();
        log.Start();
        Thread.Sleep(30);
        log.FrameEnded();
        log.FrameEnded();

        Assert.Equal(2, log.Milliseconds.Count);
        Assert.InRange(log.Milliseconds[0], 29, 10_000);
        // The second frame starts where the first ended, not at Start.
        Assert.True(log.Milliseconds[1] < log.Milliseconds[0], $"{log.Milliseconds[1]} ms after {log.Milliseconds[0]} ms");
    }
}
