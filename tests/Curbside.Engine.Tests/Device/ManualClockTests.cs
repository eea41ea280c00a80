/*
 * Checks that a hand-driven clock keeps local and UTC time a fixed offset apart whichever side is
 * set, and that the system clock follows real time.
 */
using Curbside.Engine.Device;

namespace Curbside.Engine.Tests.Device;

public class ManualClockTests
{
    [Fact]
    public void Local_and_utc_move_together_by_the_offset()
    {
        var clock = new ManualClock(new DateTime(2024, 1, 31, 23, 30, 0), TimeSpan.FromHours(8));

        // 23:30 minus 8 hours is 15:30. DateTime equality ignores Kind, so the kinds are asserted
        // separately.
        Assert.Equal(new DateTime(2024, 1, 31, 15, 30, 0), clock.UtcNow);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);

        // Carries local time past midnight into February while UTC stays on 31 January.
        clock.Advance(TimeSpan.FromMinutes(45));
        Assert.Equal(new DateTime(2024, 2, 1, 0, 15, 0), clock.Now);
        Assert.Equal(new DateTime(2024, 1, 31, 16, 15, 0), clock.UtcNow);

        clock.UtcNow = new DateTime(2025, 6, 1, 0, 0, 0);
        Assert.Equal(new DateTime(2025, 6, 1, 8, 0, 0), clock.Now);

        clock.Now = new DateTime(2025, 6, 1, 12, 0, 0);
        Assert.Equal(new DateTime(2025, 6, 1, 4, 0, 0), clock.UtcNow);
    }

    [Fact]
    public void It_never_moves_on_its_own()
    {
        var clock = new ManualClock(new DateTime(2024, 1, 1));
        var first = clock.Now;

        Thread.Yield();

        Assert.Equal(first, clock.Now);
    }

    [Fact]
    public void The_system_clock_is_near_the_real_time()
    {
        var before = DateTime.UtcNow;
        var now = SystemClock.Instance.UtcNow;
        var after = DateTime.UtcNow;

        // Bracketing the reading between two others needs no tolerance, however slow the machine
        // is.
        Assert.InRange(now, before, after);
        Assert.Equal(DateTimeKind.Local, SystemClock.Instance.Now.Kind);
    }
}
