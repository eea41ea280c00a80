/*
 * Checks what the AdShow entry points send to the Android side and how they treat the answers.
 * Each test that needs the bridge builds a BridgeRig, whose recorded calls are cleared where
 * start-up traffic would disturb an exact comparison. Requests with an answer are tested in two
 * stages: the call is made, then a reply is delivered or posted and the callbacks that ran are
 * compared. The day-difference tests cover explicit dates and the world's clock.
 */
using Curbside.Engine.Device;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Bridge;
using Curbside.Game.Languages;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Bridge;

[Collection(GameStatics.Name)]
public class AdShowTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name and this table turns it
    /// into the method to call. A new row in the theory needs an entry here as well.
    /// </summary>
    private static readonly Dictionary<string, Action> Points = new()
    {
        [nameof(AdShow.AdCom)] = AdShow.AdCom,
        [nameof(AdShow.AdLoad)] = AdShow.AdLoad,
        [nameof(AdShow.AdLoadEnd)] = AdShow.AdLoadEnd,
        [nameof(AdShow.AdWin)] = AdShow.AdWin,
        [nameof(AdShow.AdLost)] = AdShow.AdLost,
        [nameof(AdShow.AdLevelChoose)] = AdShow.AdLevelChoose,
        [nameof(AdShow.AdHome)] = AdShow.AdHome,
        [nameof(AdShow.AdOther)] = AdShow.AdOther,
        [nameof(AdShow.AdInGame)] = AdShow.AdInGame,
        [nameof(AdShow.AdInGamePause)] = AdShow.AdInGamePause,
        [nameof(AdShow.AdStartToGame)] = AdShow.AdStartToGame,
        [nameof(AdShow.AdQuit)] = AdShow.AdQuit,
        [nameof(AdShow.AdLogout)] = AdShow.AdLogout,
        [nameof(AdShow.AdYscl)] = AdShow.AdYscl,
        [nameof(AdShow.AdMore)] = AdShow.AdMore,
        [nameof(AdShow.AdSideBar)] = AdShow.AdSideBar,
        [nameof(AdShow.AdVibShort)] = AdShow.AdVibShort,
        [nameof(AdShow.AdVibLong)] = AdShow.AdVibLong,
    };

    [Theory]
    [InlineData("AdCom", "ADShowNative", "101")]
    [InlineData("AdLoad", "ADShowNative", "102")]
    [InlineData("AdLoadEnd", "ADShowNative", "144")]
    [InlineData("AdWin", "TestADShowNative", "103")]
    [InlineData("AdLost", "TestADShowNative", "104")]
    [InlineData("AdLevelChoose", "ADShowNative", "105")]
    [InlineData("AdHome", "ADShowNative", "106")]
    [InlineData("AdOther", "ADShowNative", "107")]
    [InlineData("AdInGame", "ADShowNative", "108")]
    [InlineData("AdInGamePause", "ADShowNative", "109")]
    [InlineData("AdStartToGame", "ADShowNative", "110")]
    [InlineData("AdQuit", "ADShowQuit", "")]
    [InlineData("AdLogout", "onLogout", "")]
    [InlineData("AdYscl", "YinSiZhengCe", "")]
    [InlineData("AdMore", "ADShowMoreExciting", "")]
    [InlineData("AdSideBar", "onShowSideCardView", "")]
    [InlineData("AdVibShort", "onVibrateShort", "")]
    [InlineData("AdVibLong", "onVibrateLong", "")]
    public void Every_point_sends_every_time(string point, string method, string text)
    {
        var rig = new BridgeRig();
        rig.Android.Calls.Clear();

        Points[point]();
        // The second call catches a point that sends only once. Comparing the whole list also
        // rules out extra calls.
        Points[point]();

        Assert.Equal(new[] { (method, text), (method, text) }, rig.Android.Calls);
    }

    [Fact]
    public void AdPause_sends_the_common_point_then_the_interstitial()
    {
        var rig = new BridgeRig();
        rig.Android.Calls.Clear();

        AdShow.AdPause();

        // The order counts here: swapping the two calls fails the test.
        Assert.Equal(new[] { ("ADShowNative", "101"), ("TestADInterstitial", "") }, rig.Android.Calls);
    }

    [Theory]
    [InlineData(Language.English, "Coins +200")]
    [InlineData(Language.Chinese, "金币 +200")]
    public void AdAlert_and_AdFanYi_pick_the_current_language(Language language, string expected)
    {
        var rig = new BridgeRig();
        rig.Android.Calls.Clear();
        LanguageManager.mLanguage = language;

        AdShow.AdAlert("金币 +200", "Coins +200");

        Assert.Equal(new[] { ("ADShowAlert", expected) }, rig.Android.Calls);
        Assert.Equal(expected, AdShow.AdFanYi("金币 +200", "Coins +200"));
    }

    [Theory]
    [InlineData("{\"showExit\":true}", true, true, "action")]
    [InlineData("{\"showExit\":false}", true, true, "exit")]
    [InlineData("{\"showExit\":true}", false, true, "")]
    [InlineData("{}", true, false, "")]
    public void AdQuitFrom_chooses_by_showExit_when_the_answer_comes(string json, bool withAction, bool withExit, string expected)
    {
        var rig = new BridgeRig();
        var ran = new List<string>();

        // A null callback stands for a caller that did not supply that side. In the third case
        // showExit is true but there is no action, and nothing may run: the exit callback is not a
        // fallback. In the fourth, an answer without the flag must not run the action.
        AdShow.AdQuitFrom(withAction ? () => ran.Add("action") : null, withExit ? () => ran.Add("exit") : null);
        // Nothing may run before the channel answer arrives.
        Assert.Empty(ran);
        rig.Deliver("callChannel", json);

        Assert.Equal(expected, string.Join(",", ran));
        Assert.Single(rig.Android.CallsTo("onChannelInfo"));
    }

    [Theory]
    [InlineData("oppo", 1)]
    [InlineData("oppo_rpk", 0)]
    [InlineData("vivo", 0)]
    public void AdIsOppo_acts_only_on_oppo(string channel, int expected)
    {
        var rig = new BridgeRig();
        var ran = 0;
        using var capture = Log.Capture();

        AdShow.AdIsOppo(() => ran++);
        rig.Deliver("callChannel", "{\"channelName\":\"" + channel + "\"}");

        // The oppo_rpk case shows that the name must match in full, as a prefix test would let it
        // through.
        Assert.Equal(expected, ran);
        Assert.True(capture.Contains(channel));
    }

    [Theory]
    [InlineData("true", "yes", "创建桌面图标成功!")]
    [InlineData("false", "no", "创建桌面图标失败!")]
    public void AdDesktop_runs_the_matching_action(string answer, string expected, string line)
    {
        var rig = new BridgeRig();
        var ran = new List<string>();
        // The fake device answers a shortcut request by posting callBool, which is handled when
        // the host steps; hence the Step after each request.
        rig.Android.OnCall("onInstallShortcut", _ => rig.Android.Post("callBool", answer));
        using var capture = Log.Capture();

        AdShow.AdDesktop(() => ran.Add("yes"), () => ran.Add("no"));
        rig.Host.Step();
        // With both callbacks null the request must still take its answer and leave the queue, or
        // a later answer would go to the wrong request. The empty ActionBool below confirms it.
        AdShow.AdDesktop(null, null);
        rig.Host.Step();

        Assert.Equal(new[] { expected }, ran);
        Assert.True(capture.Contains(line));
        Assert.Empty(rig.Receiver.ActionBool);
    }

    [Theory]
    [InlineData("2024-03-09 23:59", "2024-03-10 00:01", 1)]
    [InlineData("2024-03-10 00:01", "2024-03-09 23:59", -1)]
    [InlineData("2024-03-10 00:00", "2024-03-10 23:59", 0)]
    [InlineData("2024-02-28 12:00", "2024-03-01 01:00", 2)]
    [InlineData("2023-12-31 23:00", "2024-01-07 08:00", 7)]
    public void AdDayDiff_counts_calendar_days(string start, string end, int expected)
    {
        using var capture = Log.Capture();

        var days = AdShow.AdDayDiff(DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture), DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture));

        // Dates are compared, not elapsed time: 23:59 to 00:01 is two minutes but counts as 1,
        // while 00:00 to 23:59 on one day counts as 0. From 28 February to 1 March 2024 is 2
        // because of the leap day.
        Assert.Equal(expected, days);
        Assert.Contains(capture.Messages(LogLevel.Debug), m => m.EndsWith("=" + expected));
    }

    [Fact]
    public void AdDayDiff_to_now_follows_the_world_clock_across_midnight()
    {
        var rig = new BridgeRig();
        var clock = new ManualClock(new DateTime(2024, 3, 9, 23, 59, 0));
        // The one-argument overload takes its end from the world's clock, so the test puts in a
        // clock it can move by hand.
        rig.World.Services.Set<IClock>(clock);
        var start = clock.Now;

        Assert.Equal(0, AdShow.AdDayDiff(start));
        clock.Advance(TimeSpan.FromMinutes(2));
        // Two minutes after 23:59 on 9 March it is 00:01 on 10 March, so the difference becomes 1.
        Assert.Equal(1, AdShow.AdDayDiff(start));
        // A start on 11 March lies one day ahead of the clock, which gives -1.
        Assert.Equal(-1, AdShow.AdDayDiff(clock.Now.AddDays(1)));
    }
}
