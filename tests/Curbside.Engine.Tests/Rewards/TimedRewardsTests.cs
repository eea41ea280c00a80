/*
 * Checks the countdown of TimedRewards: a claim stores its time, and a later run works out from it
 * how much of the interval is left. A later run is imitated by calling Start again, which builds a
 * new host and new settings over the same folder and clock, so only what reached the disk carries
 * over. The clock is moved by hand, which keeps the expected times exact.
 */
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rewards;
using Curbside.Engine.Storage;
using Curbside.Engine.Tests.Storage;

namespace Curbside.Engine.Tests.Rewards;

public sealed class TimedRewardsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly ManualClock _clock = new(new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc));

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    [InlineData(0, 1, 2, 3, "01:02:03")]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    [InlineData(2, 4, 5, 6, "2d 04:05:06")]
    public void The_countdown_reads_as_two_digit_hours_minutes_and_seconds(int days, int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, TimedRewards.Format(new TimeSpan(days, hours, minutes, seconds)));

    [Fact]
    public void A_claim_restarts_the_full_interval_and_the_next_run_resumes_from_the_stored_claim_time()
    {
        var (host, rewards) = Start();
        var claimed = new List<int>();
        rewards.PrizeClaimed += claimed.Add;
        // Nothing has been claimed yet, so the reward is due at once.
        Assert.Equal(TimeSpan.Zero, rewards.RemainingTime);

        rewards.Claim(3);
        Assert.Equal([3], claimed);
        Assert.Equal(TimeSpan.FromMinutes(10), rewards.RemainingTime);

        _clock.Advance(TimeSpan.FromMinutes(4));
        var (_, next) = Start();
        // Ten minutes less the four that passed; the second run can know this only from the claim
        // time the first one stored.
        Assert.Equal(TimeSpan.FromMinutes(6), next.RemainingTime);
        host.World.Destroy(rewards.SceneObject);
    }

    [Fact]
    public void Ticking_down_to_zero_raises_can_claim_once()
    {
        var (host, rewards) = Start();
        rewards.Claim(0);
        rewards.Interval = TimeSpan.FromSeconds(1);
        // The first claim began a ten-minute countdown; claiming again after the interval is
        // shortened starts one of a second.
        rewards.Claim(0);
        var due = 0;
        rewards.CanClaim += () => due++;

        // The clock stands still here, so the countdown is carried by the steps and ticks. The
        // loop runs on after zero, where a repeated event would show in the count.
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            rewards.Tick();
        }

        Assert.Equal(1, due);
        Assert.Equal(TimeSpan.Zero, rewards.RemainingTime);
    }

    /// <summary>
    /// With an interval of ten minutes, a claim 11 minutes old is due and one 9 minutes old is not;
    /// null stands for never having claimed.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(11, true)]
    [InlineData(9, false)]
    public void A_reward_already_due_at_start_says_so_once_after_it_is_initialised(int? claimedMinutesAgo, bool due)
    {
        var (_, first) = Start();
        if (claimedMinutesAgo is { } minutes)
        {
            first.Claim(0);
            _clock.Advance(TimeSpan.FromMinutes(minutes));
        }

        var events = new List<string>();
        var host = new HeadlessHost();
        host.World.Services.Set(new StoredSettings(new AppFiles(_dir.Path), clock: _clock));
        host.World.Services.Set<IClock>(_clock);
        // The handlers are attached while the component is being set up, because both events can
        // come as early as the first step, before Start would have returned.
        host.World.CreateObject("Rewards").AddComponent<TimedRewards>(r =>
        {
            r.Interval = TimeSpan.FromMinutes(10);
            r.Initialized += (_, _) => events.Add("initialized");
            r.CanClaim += () => events.Add("can claim");
        });
        // Further steps after the first would reveal a second "can claim".
        host.Step(3);

        Assert.Equal(due ? ["initialized", "can claim"] : ["initialized"], events);
    }

    [Fact]
    public void Reset_makes_a_claim_due_at_once_and_forgets_the_stored_time()
    {
        var (_, rewards) = Start();
        rewards.Claim(1);
        var due = 0;
        rewards.CanClaim += () => due++;

        rewards.ResetTime();

        Assert.Equal(1, due);
        Assert.Equal(TimeSpan.Zero, rewards.RemainingTime);
        // A new run also finds the reward due, so the reset cleared the stored time and not just
        // the running countdown.
        var (_, next) = Start();
        Assert.Equal(TimeSpan.Zero, next.RemainingTime);
    }

    [Fact]
    public void A_clock_set_back_never_pushes_the_reward_past_one_interval()
    {
        var (_, rewards) = Start();
        rewards.Claim(0);
        _clock.Advance(TimeSpan.FromDays(-3));

        var (_, next) = Start();
        // The stored claim now lies three days ahead, which taken as it stands would leave three
        // days and ten minutes to wait; the rest is capped at the interval.
        Assert.Equal(TimeSpan.FromMinutes(10), next.RemainingTime);
    }

    [Fact]
    public void Without_stored_settings_the_start_reports_an_error()
    {
        var host = new HeadlessHost();
        var errors = new List<(bool, string)>();
        var rewards = host.World.CreateObject("Rewards").AddComponent<TimedRewards>();
        // Attaching after AddComponent is early enough, since the event is raised during the step.
        rewards.Initialized += (error, message) => errors.Add((error, message));
        host.Step();

        Assert.Equal([(true, TimedRewards.NoServicesMessage)], errors);
        Assert.False(rewards.IsInitialized);
    }

    /// <summary>
    /// The single step lets the component initialise, so callers get a countdown already read from
    /// the stored settings. Events raised in that step are over before a caller can subscribe.
    /// </summary>
    private (HeadlessHost Host, TimedRewards Rewards) Start()
    {
        var host = new HeadlessHost();
        host.World.Services.Set(new StoredSettings(new AppFiles(_dir.Path), clock: _clock));
        host.World.Services.Set<IClock>(_clock);
        var rewards = host.World.CreateObject("Rewards").AddComponent<TimedRewards>(r =>
        {
            r.Interval = TimeSpan.FromMinutes(10);
            r.Prizes = [new PrizeRecord(50, "Coins")];
        });
        host.Step();
        return (host, rewards);
    }
}
