using Curbside.Bench.Storage;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>
/// The short form of the `killaction` bench: the game killed at the renames of a car's purchase
/// and use and of a paid spin of the wheel, and closed normally while the wheel turns; after a
/// restart each action is there whole or not at all. ./test runs it on the ahead-of-time build.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ActionKillTests
{
    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public ActionKillTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    [Theory]
    [InlineData("buy and use a car", 2)]
    [InlineData("lottery wheel, paid spin", 2)]
    public void A_kill_at_the_last_renames_of_an_action_keeps_it_whole(string action, int lastRenames)
    {
        var harness = new ActionKillHarness(DesktopExecutable.Path, _window.Display, Path.Combine(_window.Folder, "kill-action"));

        var progress = new StringWriter();
        var result = harness.Run(ActionKillHarness.Find(action), (k, renames) => k > renames - lastRenames, progress);
        _output.WriteLine(progress.ToString());

        Assert.True(result.Renames >= lastRenames, $"{action}: only {result.Renames} renames");
        Assert.True(result.Kills >= lastRenames, $"{action}: {result.Kills} kills");
        Assert.True(result.Kills - result.NotKilled >= lastRenames, $"{action}: only {result.Kills - result.NotKilled} runs were killed");
        Assert.True(result.Clean, string.Join("\n", result.Faults));
    }

    [Fact]
    public void A_normal_close_while_the_wheel_turns_keeps_the_spin_paid_and_its_prize()
    {
        var harness = new ActionKillHarness(DesktopExecutable.Path, _window.Display, Path.Combine(_window.Folder, "kill-action"));

        var (verdict, why) = harness.CloseMidSpin();

        Assert.True(verdict == ActionKillHarness.Verdict.Kept, $"{verdict}: {why}");
    }
}
