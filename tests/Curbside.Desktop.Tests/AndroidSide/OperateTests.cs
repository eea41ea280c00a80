/*
 * Checks when the desktop side answers the game's operate requests with an event, and which event
 * it picks. Most tests send a list of points through a rig and count or compare the recorded
 * callAcceptOperate messages after a step. The schedule comes from a channel preset or from a
 * channel file written into the data folder. The last test skips the rig and drives
 * OperateScheduler directly, since it compares two whole runs of answers.
 */
using Curbside.Desktop.AndroidSide;
using Curbside.Game.Bridge;

namespace Curbside.Desktop.Tests.AndroidSide;

public class OperateTests
{
    [Fact]
    public void TheAdsChannelAnswersEveryFourthRequestInTurn()
    {
        using var rig = new AndroidSideRig(new AndroidSideOptions { ChannelPreset = "ads" });
        // Nine requests with an answer to every fourth: the fourth (2) and the eighth (2) are
        // answered, and the ninth starts a new count. The two answers take the event types in
        // turn.
        foreach (var point in new[] { "1", "2", "3", "2", "3", "4", "1", "2", "3" })
        {
            rig.Side.Call(ClientIde.ReqOperate, point);
        }

        rig.Host.Step();

        Assert.Equal([("callAcceptOperate", "Random props"), ("callAcceptOperate", "Lucky bag rain")], rig.Messages);
    }

    [Fact]
    public void TheDesktopChannelAnswersOneRequestInARunOnASecondVisitToTheMainMenu()
    {
        using var rig = new AndroidSideRig();

        // A long session: main menu (1), level start (2), win (3), loss (4), over and over.
        for (var i = 0; i < 30; i++)
        {
            foreach (var point in new[] { "1", "2", "3", "2", "4" })
            {
                rig.Side.Call(ClientIde.ReqOperate, point);
                rig.Host.Step();
                // Messages are checked after every request of the first round, so an early answer
                // is reported with the point that caused it.
                if (rig.Messages.Count > 0 && i == 0)
                {
                    Assert.Fail($"answered on the first visit, at point {point}");
                }
            }
        }

        Assert.Equal([("callAcceptOperate", "Random props")], rig.Messages);
        // 30 rounds of 5 points make 150 requests, and each is logged whether or not it is
        // answered. Splitting on the name gives one piece more than its occurrences, hence the
        // minus one.
        Assert.Equal(150, rig.AdLogText.Split("onReqOperate").Length - 1);
    }

    /// <summary>
    /// In the first case four requests are due an answer, but max stops at 2. In the second only
    /// the two 4s count. In the third the requests 1, 4, 1, 4 count, and every second of them gives
    /// 2 answers.
    /// </summary>
    [Theory]
    [InlineData("""{ "desktopOperate": { "every": 1, "max": 2, "types": [ "Lucky bag rain" ] } }""", "1,2,3,4", 2)]
    [InlineData("""{ "desktopOperate": { "every": 1, "points": [ "4" ], "types": [ "Lucky bag rain" ] } }""", "1,2,3,4,4", 2)]
    [InlineData("""{ "desktopOperate": { "every": 2, "points": [ "1", "4" ], "types": [ "Lucky bag rain" ] } }""", "1,2,3,4,1,4", 2)]
    public void PointsAndTheLimitOfTheFileDecideWhichRequestsCount(string file, string points, int answers)
    {
        using var rig = new AndroidSideRig(prepareDataFolder: dir => File.WriteAllText(Path.Combine(dir, ChannelSource.FileName), file));
        foreach (var point in points.Split(','))
        {
            rig.Side.Call(ClientIde.ReqOperate, point);
        }

        rig.Host.Step();

        Assert.Equal(answers, rig.Messages.Count);
    }

    [Fact]
    public void TheScheduleComesFromTheChannelFile()
    {
        using var rig = new AndroidSideRig(prepareDataFolder: dir => File.WriteAllText(Path.Combine(dir, ChannelSource.FileName),
            """{ "desktopOperate": { "every": 1, "types": [ "Lucky bag rain" ] } }"""));
        rig.Side.Call(ClientIde.ReqOperate, "1");
        rig.Side.Call(ClientIde.ReqOperate, "2");
        rig.Host.Step();

        Assert.Equal([("callAcceptOperate", "Lucky bag rain"), ("callAcceptOperate", "Lucky bag rain")], rig.Messages);
    }

    [Fact]
    public void AChannelWithoutAScheduleNeverAnswers()
    {
        using var rig = new AndroidSideRig(new AndroidSideOptions { ChannelPreset = "test" });
        for (var i = 0; i < 20; i++)
        {
            rig.Side.Call(ClientIde.ReqOperate, "3");
        }

        rig.Host.Step();

        Assert.Empty(rig.Messages);
    }

    [Fact]
    public void AChanceWithASeedGivesTheSameEventsEveryRun()
    {
        // An interval of 0 leaves the decision to the 0.5 chance, drawn from seed 7. Each run
        // needs a new scheduler, because a used one carries its state on.
        var schedule = new OperateSchedule(0, 0.5, 7, ["Random props", "Lucky bag rain"]);
        var first = Run(new OperateScheduler(), schedule, 40);
        var second = Run(new OperateScheduler(), schedule, 40);

        Assert.Equal(first, second);
        var fired = first.Count(t => t is not null);
        // An even chance over 40 requests averages 20 events; the wide range only rules out a
        // chance that is nearly always or hardly ever met.
        Assert.InRange(fired, 8, 32);
        // The types go in turn even when the timing is random, so the third event returns to the
        // first type.
        Assert.Equal(["Random props", "Lucky bag rain", "Random props"], first.Where(t => t is not null).Take(3));
    }

    private static List<string?> Run(OperateScheduler scheduler, OperateSchedule schedule, int count) =>
        Enumerable.Range(0, count).Select(_ => scheduler.Next(schedule)).ToList();
}
