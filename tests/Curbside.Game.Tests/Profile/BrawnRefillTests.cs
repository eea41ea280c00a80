/*
 * Checks how the time since the stored refill moment turns into brawns, with an interval of 300
 * seconds and a cap of 10. Tests set the brawns and the moment through the store, move the
 * fixture's manual clock and call RefillBrawnsByTime. They compare the returned step with the
 * brawns and the moment, partly as reread from disk. A step either leaves the moment alone or
 * restarts it at the current time, which drops any part of an interval left over.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Game.Profile;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Profile;

[Collection(GameStatics.Name)]
public sealed class BrawnRefillTests : IDisposable
{
    private readonly ProfileFixture _profile = new();

    private static BrawnManager Store => BrawnManager.Instance;

    public void Dispose() => _profile.Dispose();

    /// <summary>
    /// 900 s hold three intervals, so 5 becomes 8, but from 9 the three do not fit: none is added
    /// and the moment still restarts. An interval must be exceeded, not just reached: 300.0 adds
    /// nothing and 300.2 adds one. 599.9 also adds one, as only whole intervals count.
    /// </summary>
    [Theory]
    [InlineData(900.0, 5, 8, true)]
    [InlineData(900.0, 9, 9, true)]
    [InlineData(299.5, 5, 5, false)]
    [InlineData(300.0, 5, 5, false)]
    [InlineData(300.2, 5, 6, true)]
    [InlineData(599.9, 5, 6, true)]
    [InlineData(600.0, 8, 10, true)]
    [InlineData(3000.0, 0, 10, true)]
    [InlineData(3300.0, 0, 0, true)] // 11 due, more than the cap takes: the absence is forfeited
    [InlineData(40.0 * 365 * 24 * 3600, 0, 0, true)]
    [InlineData(-100.0, 5, 5, false)]
    public void One_step_adds_a_brawn_per_whole_interval_when_they_fit(double secondsAway, int before, int after, bool restarts)
    {
        Store.Brawns = before;
        Store.GetBrawnsTime = RefillMoment.Format(ProfileFixture.Start);
        _profile.Clock.Now = ProfileFixture.Start.AddSeconds(secondsAway);

        var step = Store.RefillBrawnsByTime();

        Assert.Equal(after, Store.Brawns);
        Assert.Equal(after, _profile.ReopenSettings().GetInt("TestBrawns"));
        Assert.Equal(restarts, step.MomentRestarted);
        Assert.Equal(after - before, step.Added);
        Assert.Equal(secondsAway, step.Elapsed.TotalSeconds, 3);
        // Comparing through Format matters for rows such as 599.9, where the stored text has lost
        // the fraction of a second.
        var moment = restarts ? _profile.Clock.Now : ProfileFixture.Start;
        Assert.Equal(RefillMoment.Format(moment), Store.GetBrawnsTime);
        Assert.Equal(RefillMoment.Format(moment), _profile.ReopenSettings().GetString("TestBrawnsTime"));
    }

    [Fact]
    public void With_the_clock_set_back_nothing_refills_until_it_passes_the_moment_plus_an_interval()
    {
        Store.Brawns = 5;
        Store.GetBrawnsTime = RefillMoment.Format(ProfileFixture.Start);

        var seen = new List<(double Elapsed, int Brawns)>();
        // The moment stays at Start through the first five steps, as a negative elapsed time
        // neither adds brawns nor restarts it; only 300.5 passes the interval.
        foreach (var seconds in new[] { -7200.0, -1.0, 0.0, 299.0, 300.0, 300.5 })
        {
            _profile.Clock.Now = ProfileFixture.Start.AddSeconds(seconds);
            var step = Store.RefillBrawnsByTime();
            seen.Add((Math.Round(step.Elapsed.TotalSeconds, 1), Store.Brawns));
        }

        Assert.Equal([(-7200.0, 5), (-1.0, 5), (0.0, 5), (299.0, 5), (300.0, 5), (300.5, 6)], seen);
    }

    [Fact]
    public void With_the_panel_open_brawns_rise_one_per_interval_up_to_the_cap_and_the_moment_keeps_restarting()
    {
        Store.Brawns = 7;
        Store.RestartRefillMoment();

        var counts = new List<int>();
        for (var frame = 0; frame < 6; frame++)
        {
            // Frames every 100.25 s of wall time: every third one passes an interval.
            for (var i = 0; i < 3; i++)
            {
                // Three frames make 300.75 s. A restart drops the fraction of a second, which adds
                // less than one second to the next elapsed time, so two frames stay under 201.5 s
                // and cannot trigger a refill early.
                _profile.Clock.Advance(TimeSpan.FromSeconds(100.25));
                Store.RefillBrawnsByTime();
            }

            counts.Add(Store.Brawns);
        }

        Assert.Equal([8, 9, 10, 10, 10, 10], counts);
        // The moment restarts even while the cap refuses the brawn, so time spent at 10 is not
        // saved up for later.
        Assert.Equal(RefillMoment.Format(_profile.Clock.Now), Store.GetBrawnsTime);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("2024-13-45T99:00:00")]
    public void A_moment_that_cannot_be_read_restarts_at_now_with_a_log_line(string stored)
    {
        _profile.Settings.SetString("TestBrawnsTime", stored);
        Store.Brawns = 3;
        using var capture = Log.Capture();

        var first = Store.RefillBrawnsByTime();
        _profile.Clock.Advance(TimeSpan.FromSeconds(301));
        var second = Store.RefillBrawnsByTime();

        Assert.True(capture.Contains("cannot be read; the refill restarts from now"));
        // One line for two steps shows that the second step could read the moment the first one
        // wrote.
        Assert.Single(capture.Entries, e => e.Message.Contains("cannot be read", StringComparison.Ordinal));
        Assert.Equal(new BrawnRefillStep(TimeSpan.Zero, true, 0), first);
        Assert.Equal(1, second.Added);
        Assert.Equal(4, Store.Brawns);
        Assert.Equal(RefillMoment.Format(_profile.Clock.Now), _profile.ReopenSettings().GetString("TestBrawnsTime"));
    }

    [Fact]
    public void A_moment_written_by_someone_else_is_used_from_the_next_step()
    {
        Store.Brawns = 2;
        Store.RestartRefillMoment();
        Assert.Equal(0, Store.RefillBrawnsByTime().Added);

        // 610 s hold two whole intervals. The step above has already worked with the earlier
        // moment, so this shows that the setter replaces it.
        Store.GetBrawnsTime = RefillMoment.Format(_profile.Clock.Now.AddSeconds(-610));
        var step = Store.RefillBrawnsByTime();

        Assert.Equal(2, step.Added);
        Assert.Equal(4, Store.Brawns);
    }
}
