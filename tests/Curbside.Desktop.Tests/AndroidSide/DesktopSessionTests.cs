using Curbside.Desktop.AndroidSide;
using Curbside.Game.Ads;
using Curbside.Game.Bridge;

namespace Curbside.Desktop.Tests.AndroidSide;

/// <summary>A long session of the desktop channel: the game asks at every ad point, and the desktop side shows no ad of its own.</summary>
public class DesktopSessionTests
{
    // What the game sends around one level: the trip from the main menu, the level panel, the
    // load, the level's start and pause, its end (won or lost), and the way back home.
    private static readonly (string Method, string Text)[] OneLevel =
    [
        (ClientIde.ReqOperate, "1"), (ClientIde.iconNative, AdShowNotBtnView.Request), (ClientIde.Native, "105"), (ClientIde.Native, "110"),
        (ClientIde.Native, "102"), (ClientIde.Native, "144"), (ClientIde.ReqOperate, "2"), (ClientIde.Native, "108"),
        (ClientIde.Native, "109"), (ClientIde.Native, "107"), (ClientIde.Native, "103"), (ClientIde.ReqOperate, "3"),
        (ClientIde.Native, "104"), (ClientIde.ReqOperate, "4"), (ClientIde.Native, "101"), (ClientIde.Native, "106"),
    ];

    [Theory]
    [InlineData(null, 0, 0, 1)]
    [InlineData("ads", 75, 50, 50)]
    public void Fifty_level_starts_bring_no_card_and_at_most_one_event_on_the_desktop_while_the_ads_channel_keeps_its_schedule(string? preset, int cards, int icons, int events)
    {
        using var rig = new AndroidSideRig(new AndroidSideOptions { ChannelPreset = preset, HouseAds = true, Videos = VideoAnswer.Player });
        Assert.True(rig.Side.HouseAds.WaitForPictures(TimeSpan.FromSeconds(20)));
        for (var level = 0; level < 50; level++)
        {
            foreach (var (method, text) in OneLevel)
            {
                rig.Side.Call(method, text);
            }

            rig.Host.Step();
        }

        Assert.Equal(cards, rig.Messages.Count(m => m.Handler == "callNaviteData"));
        Assert.Equal(icons, rig.Messages.Count(m => m.Handler == "callIconNaviteData"));
        Assert.Equal(events, rig.Messages.Count(m => m.Handler == nameof(ClientIdeMessage.callAcceptOperate)));

        // Whatever is shown, every ad point and request is still written down.
        var log = rig.AdLogText;
        Assert.Equal(50 * 11, log.Split("\t" + ClientIde.Native + "\t").Length - 1);
        Assert.Equal(50 * 4, log.Split("\t" + ClientIde.ReqOperate + "\t").Length - 1);
    }
}
