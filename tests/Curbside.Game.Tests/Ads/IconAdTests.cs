/*
 * Checks the icon ad view, which shows either a small card or a mini ad, and the arithmetic that
 * places it on the screen. Messages go in through the bridge as callIconNaviteData; the
 * placement's type, not the creative type, selects the mini ad. Reports come out under the same
 * names as the card's but with an icon_ prefix. Pictures come from the loopback server, so tests
 * that look at one must step frames until it has arrived.
 */
using System.Numerics;
using Curbside.Game.Ads;
using Curbside.Game.Bridge;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class IconAdTests
{
    [Fact]
    public void Type_2_shows_only_the_mini_ad_with_the_icon_picture()
    {
        using var rig = new AdRig();
        rig.Server.Serve("/icon.png", AdRig.Png(24, 24)).Serve("/big.png", AdRig.Png(90, 50));

        // The message offers both pictures, and their widths, 24 and 90, tell them apart. The list
        // of requested paths then proves that the big one is not even downloaded.
        rig.Bridge.Deliver("callIconNaviteData", AdRig.Message(2, "mini-1", [rig.Server.Url("/big.png")], icon: rig.Server.Url("/icon.png"), placement: """{"type":2}"""));

        Assert.True(rig.Icon.IsMiniShown);
        Assert.False(rig.Icon.IsCardShown);
        Assert.True(rig.StepUntil(() => rig.Icon.Icon_miniAdImage!.Picture is not null));
        Assert.Equal(24, rig.Icon.Icon_miniAdImage!.Picture!.Width);
        Assert.Null(rig.Icon.Icon_AdImage!.Picture);
        Assert.Equal(["/icon.png"], rig.Server.Requested);
        Assert.Equal(["mini-1"], rig.CallsTo("icon_reportAdShow"));
        Assert.Empty(rig.CallsTo("reportAdShow"));
    }

    [Fact]
    public void Type_2_without_an_icon_takes_the_first_picture()
    {
        using var rig = new AdRig();
        rig.Server.Serve("/big.png", AdRig.Png(90, 50));

        // Creative type 5 with placement type 2 still gives a mini ad. The icon address is left
        // empty, so the picture comes from the first entry of the list, known by its width of 90.
        rig.Bridge.Deliver("callIconNaviteData", AdRig.Message(5, "mini-2", [rig.Server.Url("/big.png")], placement: """{"type":2}"""));

        Assert.True(rig.StepUntil(() => rig.Icon.Icon_miniAdImage!.Picture is not null));
        Assert.Equal(90, rig.Icon.Icon_miniAdImage!.Picture!.Width);
    }

    [Fact]
    public void The_regular_icon_card_reports_everything_with_the_icon_prefix()
    {
        using var rig = new AdRig();
        rig.Bridge.Deliver("callIconNaviteData", AdRig.Message(5, "ic", config: """{"closeBgBtn":true}"""));
        rig.PastClickGuard();
        var world = rig.Bridge.World;

        Assert.True(rig.Icon.IsCardShown);
        Assert.False(rig.Icon.IsMiniShown);
        // With closeBgBtn set, a tap on the close background counts as an ad click and leaves the
        // card up. It has to come before the tap on the close mark, which takes the card down.
        world.Ui.Click(rig.Icon.Icon_AdCloseBtn!.SceneObject);
        world.Ui.Click(rig.Icon.Icon_AdCloseIcon!.SceneObject);

        Assert.Equal(
            [("icon_reportAdShow", "ic"), ("icon_reportAdClick", "ic"), ("icon_reportAdclose", "ic")],
            rig.Calls.Where(c => c.Method.Contains("report", StringComparison.Ordinal)));
        Assert.False(rig.Icon.IsShown);
    }

    [Fact]
    public void A_mini_ad_after_a_card_leaves_no_card_drawn()
    {
        using var rig = new AdRig();
        rig.Bridge.Deliver("callIconNaviteData", AdRig.Message(5, "card"));
        Assert.True(rig.Icon.IsCardShown);

        // The same view is reused without a hide in between, so showing the mini ad must itself
        // switch the card off.
        rig.Bridge.Deliver("callIconNaviteData", AdRig.Message(5, "mini", placement: """{"type":2}"""));

        Assert.True(rig.Icon.IsMiniShown);
        Assert.False(rig.Icon.Icon_NativeAd!.ActiveSelf);
    }

    [Fact]
    public void A_hidden_card_does_not_come_back_with_the_group()
    {
        using var rig = new AdRig();
        rig.Bridge.Deliver("callIconNaviteData", AdRig.Message(5, "card"));

        rig.Bridge.Deliver("hideIconNavite", "");
        // Hiding drops the ad, while IconSetActive only switches the group; turning the group back
        // on must not revive what was dropped.
        rig.Bridge.Deliver("IconSetActive", "true");

        Assert.False(rig.Icon.IsCardShown);
        Assert.False(rig.Icon.IsMiniShown);
    }

    /// <summary>
    /// The rows are the ways to get no ad: a code other than 200, a picture layout (2 or 8) without
    /// a picture, and a failing code on a mini ad. An empty placement stands for an empty object.
    /// </summary>
    [Theory]
    [InlineData(5, 204, "")]
    [InlineData(2, 200, "")]
    [InlineData(8, 200, "")]
    [InlineData(5, 500, """{"type":2}""")]
    public void A_no_ad_answer_over_a_shown_icon_takes_it_down_and_leaves_nothing_to_report(int creativeType, int code, string placement)
    {
        using var rig = new AdRig();
        rig.Bridge.Deliver("callIconNaviteData", AdRig.Message(5, "old"));
        Assert.True(rig.Icon.IsCardShown);

        rig.Bridge.Deliver("callIconNaviteData", AdRig.Message(creativeType, "new", code: code, placement: placement.Length > 0 ? placement : "{}"));
        // Called directly because a hidden ad cannot be tapped. No report may follow, so neither
        // the old id nor the new one is left behind.
        rig.Icon.clickNativeBtn();

        Assert.False(rig.Icon.IsShown);
        Assert.Empty(rig.CallsTo("icon_reportAdClick"));
    }

    [Fact]
    public void IconSetActive_and_hideIconNavite_switch_the_group()
    {
        using var rig = new AdRig();
        rig.Bridge.Deliver("callIconNaviteData", AdRig.Message(5, "ic"));

        // Switching the group off keeps the ad, so switching it on shows it again without a new
        // message. Neither this nor the hide counts as a close by the player.
        rig.Bridge.Deliver("IconSetActive", "false");
        Assert.False(rig.Icon.IsShown);
        rig.Bridge.Deliver("IconSetActive", "true");
        Assert.True(rig.Icon.IsShown);
        rig.Bridge.Deliver("hideIconNavite", "");

        Assert.False(rig.Icon.IsShown);
        Assert.Empty(rig.CallsTo("icon_reportAdclose"));
    }

    /// <summary>
    /// At an edge the offset is half the icon plus the given number, pointing inwards: right with
    /// 10 gives -(100 / 2) - 10 = -60, and top with 20 gives -(60 / 2) - 20 = -50. In the middle
    /// the number is used as it is. Offsets are then limited to the screen less half the icon, 1280
    /// - 50 = 1230 and 720 - 30 = 690 either way, so -5050 becomes -1230 and 870 becomes 690. An
    /// empty side means the middle.
    /// </summary>
    [Theory]
    [InlineData("right", "top", 10, 20, 1f, 1f, -60f, -50f)]
    [InlineData("left", "bottom", 10, 20, 0f, 0f, 60f, 50f)]
    [InlineData("centre", "middle", 10, 20, 0.5f, 0.5f, 10f, 20f)]
    [InlineData("right", "top", 5000, -900, 1f, 1f, -1230f, 690f)]
    [InlineData("left", "", -3000, 0, 0f, 0.5f, -1230f, 0f)]
    public void Placement_anchors_and_clamps_to_the_screen(string horizontal, string vertical, int nh, int nv, float ax, float ay, float x, float y)
    {
        var icon = new VopIconAd { horizontal = horizontal, vertical = vertical, horizontal_num = nh, vertical_num = nv };

        var placement = IconPlacement.For(icon, new Vector2(100, 60), new Vector2(1280, 720));

        Assert.Equal(new Vector2(ax, ay), placement.Anchor);
        Assert.Equal(new Vector2(x, y), placement.Position);
    }

    [Fact]
    public void The_view_places_its_card_by_the_message()
    {
        using var rig = new AdRig();

        rig.Bridge.Deliver("callIconNaviteData", AdRig.Message(5, "ic", placement: """{"horizontal":"right","vertical":"top","horizontal_num":10,"vertical_num":20}"""));

        // Both anchors are the same corner, so the card keeps its own size, and its position
        // follows the same half-size-plus-offset rule with the real card measures.
        var rect = rig.Icon.Icon_NativeAd!.GetComponent<Curbside.Engine.UI.LayoutRect>()!;
        Assert.Equal(Vector2.One, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
        Assert.Equal(new Vector2(-(NativeAdCanvases.IconCardWidth / 2f) - 10f, -(NativeAdCanvases.IconCardHeight / 2f) - 20f), rect.AnchoredPosition);
    }
}
