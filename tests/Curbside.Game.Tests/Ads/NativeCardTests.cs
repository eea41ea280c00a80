/*
 * Checks the native ad card from the arriving message to what is drawn and reported. Each test
 * delivers callNaviteData through AdRig, then reads the card's groups, texts and pictures and the
 * calls recorded on the Android side. The creative type picks the layout, and a layout that needs
 * a picture but gets no address counts as no ad. Downloads finish on other threads and are taken
 * in while frames run, so picture tests poll with StepUntil. Tests that tap must first call
 * PastClickGuard, or the tap is ignored.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class NativeCardTests
{
    [Fact]
    public void Small_picture_without_a_url_shows_its_texts_and_is_reported()
    {
        using var rig = new AdRig();

        rig.Bridge.Deliver("callNaviteData", AdRig.Message(7, "ad-7"));

        Assert.True(rig.Card.IsShown);
        Assert.Equal("Park it like a pro", rig.Card.AdTitle!.Text);
        Assert.Equal("Curbside", rig.Card.AdSourceText!.Text);
        Assert.Equal("Get", rig.Card.AdBtnText!.Text);
        // The card is up but its picture group stays off, and num stays 0 because there was
        // nothing to load.
        Assert.False(rig.Card.AdSmallGroup!.ActiveSelf);
        Assert.Equal(["ad-7"], rig.CallsTo("reportAdShow"));
        Assert.Equal(0, rig.Card.num);
    }

    /// <summary>
    /// Unlike type 7, these layouts are nothing without their picture, so the card stays down and
    /// no show is reported.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(104)]
    [InlineData(6)]
    [InlineData(8)]
    public void Picture_layouts_without_a_url_show_nothing_and_report_nothing(int creativeType)
    {
        using var rig = new AdRig();

        rig.Bridge.Deliver("callNaviteData", AdRig.Message(creativeType, "ad-x"));

        Assert.False(rig.Card.IsShown);
        Assert.Empty(rig.CallsTo("reportAdShow"));
    }

    [Theory]
    [InlineData(5, 204)]
    [InlineData(2, 200)]
    [InlineData(8, 200)]
    public void A_no_ad_answer_over_a_shown_card_takes_it_down_and_leaves_nothing_to_report(int creativeType, int code)
    {
        using var rig = new AdRig();
        rig.Bridge.Deliver("callNaviteData", AdRig.Message(5, "old"));
        Assert.True(rig.Card.IsShown);

        rig.Bridge.Deliver("callNaviteData", AdRig.Message(creativeType, "new", code: code));
        // The handlers are called directly, as a tap cannot reach a hidden card. They must stay
        // silent because the answer without an ad also forgets the old id, whereas a close by the
        // player keeps it.
        rig.Card.onNativeDownload();
        rig.Card.clickNativeBtn();

        Assert.False(rig.Card.IsShown);
        Assert.Empty(rig.CallsTo("startDownload"));
        Assert.Empty(rig.CallsTo("reportAdClick"));
        Assert.Equal(["old"], rig.CallsTo("reportAdShow"));
    }

    [Fact]
    public void A_code_other_than_200_shows_nothing()
    {
        using var rig = new AdRig();

        rig.Bridge.Deliver("callNaviteData", AdRig.Message(5, "ad-5", code: 204));

        Assert.False(rig.Card.IsShown);
        Assert.DoesNotContain(rig.Calls, c => c.Method.StartsWith("report", StringComparison.Ordinal));
    }

    /// <summary>
    /// Types 5 and 42 show the card with no picture group at all, so a type without a layout of its
    /// own still gives a text card. One address is enough even for the three-picture group.
    /// </summary>
    [Theory]
    [InlineData(2, "AdImageGroup")]
    [InlineData(106, "AdVideoGroup")]
    [InlineData(7, "AdSmallGroup")]
    [InlineData(8, "AdThreeGroup")]
    [InlineData(5, "")]
    [InlineData(42, "")]
    public void The_creative_type_picks_the_one_picture_group_shown(int creativeType, string group)
    {
        using var rig = new AdRig();
        rig.Server.Serve("/a.png", AdRig.Png(40, 20));

        rig.Bridge.Deliver("callNaviteData", AdRig.Message(creativeType, "ad", [rig.Server.Url("/a.png")]));

        var groups = new[] { rig.Card.AdImageGroup!, rig.Card.AdVideoGroup!, rig.Card.AdSmallGroup!, rig.Card.AdThreeGroup! };
        // Joining the names catches two groups left on together as well as a wrong one; no active
        // group gives the empty string.
        Assert.Equal(group, string.Join(",", groups.Where(g => g.ActiveSelf).Select(g => g.Name)));
        Assert.True(rig.Card.IsShown);
    }

    [Fact]
    public void Big_picture_is_downloaded_into_the_big_image()
    {
        using var rig = new AdRig();
        rig.Server.Serve("/car.png", AdRig.Png(64, 36));

        rig.Bridge.Deliver("callNaviteData", AdRig.Message(2, "ad-2", [rig.Server.Url("/car.png")]));

        Assert.True(rig.StepUntil(() => rig.Card.AdImage!.Picture is not null));
        Assert.Equal((64, 36), (rig.Card.AdImage!.Picture!.Width, rig.Card.AdImage.Picture.Height));
        Assert.Equal(1, rig.Card.num);
    }

    [Fact]
    public void Three_pictures_fill_the_group_image_and_one_slot_per_url()
    {
        using var rig = new AdRig();
        rig.Server.Serve("/1.png", AdRig.Png(10, 10)).Serve("/2.jpg", AdRig.Jpeg(12, 10), "image/jpeg");
        string[] urls = [rig.Server.Url("/1.png"), rig.Server.Url("/2.jpg")];

        rig.Bridge.Deliver("callNaviteData", AdRig.Message(108, "ad-3", urls));

        var groupImage = rig.Card.AdThreeGroup!.GetComponent<Curbside.Engine.UI.Image>()!;
        // Two addresses make three pictures, because the first fills both the group's own image
        // and slot 0. The wait asks for no downloads left and three pictures set, so that the
        // checks below see a settled card.
        Assert.True(rig.StepUntil(() => rig.Card.DownloadsInFlight == 0 && rig.Card.PicturesSet == 3));
        Assert.Equal(10, groupImage.Picture!.Width);
        // The group's image has its picture but is fully transparent, so only the slots are
        // visible.
        Assert.Equal(0f, groupImage.Color.A);
        Assert.Equal(10, rig.Card.AdThreeImages[0].Picture!.Width);
        Assert.Equal(12, rig.Card.AdThreeImages[1].Picture!.Width);
        Assert.Null(rig.Card.AdThreeImages[2].Picture);
        Assert.Equal(3, rig.Card.num);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_tap_on_the_close_background_is_a_click_only_when_the_ad_says_so(bool closeBgBtn, bool clicked)
    {
        using var rig = new AdRig();
        var config = $$"""{"closeBgBtn":{{(closeBgBtn ? "true" : "false")}},"closeBtnWidth":80,"closeBtnHeight":70,"closePosX":-6,"closePosY":9}""";
        rig.Bridge.Deliver("callNaviteData", AdRig.Message(5, "ad-bg", config: config));
        rig.PastClickGuard();

        // The click lands on the close area in both cases; only the config decides whether it is
        // reported. Either way the card stays up, since closing belongs to the mark.
        Assert.True(rig.Bridge.World.Ui.Click(rig.Card.AdCloseBtn!.SceneObject));

        Assert.Equal(clicked ? ["ad-bg"] : [], rig.CallsTo("reportAdClick"));
        Assert.True(rig.Card.IsShown);
        Assert.Equal(new System.Numerics.Vector2(80, 70), rig.Card.AdCloseBtn.Rect.SizeDelta);
        // The message counts Y downwards and the layout upwards, so 9 turns into -9 while X keeps
        // its sign.
        Assert.Equal(new System.Numerics.Vector2(-6, -9), rig.Card.AdCloseBtn.Rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(true, 120f)]
    [InlineData(false, 0f)]
    public void The_close_area_is_drawn_only_for_testers(bool isTest, float alpha255)
    {
        using var rig = new AdRig();

        rig.Bridge.Deliver("callNaviteData", AdRig.Message(5, "ad", config: $$"""{"isTest":{{(isTest ? "true" : "false")}}}"""));

        // Colour channels are floats from 0 to 1, so they are scaled by 255 and rounded before
        // comparing: 120 is held as about 0.47. The area exists for players too, only with an
        // alpha of 0.
        Assert.Equal(alpha255, MathF.Round(rig.Card.AdCloseBtn!.Color.A * 255f));
        Assert.Equal(34f, MathF.Round(rig.Card.AdCloseBtn.Color.B * 255f));
    }

    [Fact]
    public void The_text_group_clicks_only_with_isTextBtn_and_the_download_button_reports_its_own()
    {
        using var rig = new AdRig();
        var world = rig.Bridge.World;
        rig.Bridge.Deliver("callNaviteData", AdRig.Message(5, "ad-t"));
        rig.PastClickGuard();
        world.Ui.Click(rig.Card.AdTextGroup!);
        Assert.Empty(rig.CallsTo("reportAdClick"));

        // A new message over the shown card replaces both its id and its config, so the same tap
        // now counts. The guard is waited out again because the ad is newly shown.
        rig.Bridge.Deliver("callNaviteData", AdRig.Message(5, "ad-u", config: """{"isTextBtn":true}"""));
        rig.PastClickGuard();
        world.Ui.Click(rig.Card.AdTextGroup!);
        rig.Card.AdBtn!.Press();

        // The text tap and the download button each leave one entry in their own list, so the
        // button does not report a click as well.
        Assert.Equal(["ad-u"], rig.CallsTo("reportAdClick"));
        Assert.Equal(["ad-u"], rig.CallsTo("startDownload"));
    }

    [Fact]
    public void hideNavite_closes_without_a_report_and_the_close_mark_reports_the_close()
    {
        using var rig = new AdRig();
        rig.Bridge.Deliver("callNaviteData", AdRig.Message(5, "ad-h"));

        rig.Bridge.Deliver("hideNavite", "");

        // A hide ordered over the bridge is not the player's doing, so no close is reported.
        Assert.False(rig.Card.IsShown);
        Assert.Empty(rig.CallsTo("reportAdclose"));

        rig.Bridge.Deliver("callNaviteData", AdRig.Message(5, "ad-c"));
        rig.PastClickGuard();
        rig.Bridge.World.Ui.Click(rig.Card.AdCloseIcon!.SceneObject);

        Assert.False(rig.Card.IsShown);
        Assert.Equal(["ad-c"], rig.CallsTo("reportAdclose"));
        Assert.Equal("", rig.Card.AdTitle!.Text);

        // The id stays after the close, so a late tap still names the last ad.
        rig.Card.clickNativeBtn();
        Assert.Equal(["ad-c"], rig.CallsTo("reportAdClick"));
    }

    /// <summary>
    /// The second row shrinks the close area to nothing and pushes it far off the card. The mark
    /// must not depend on either value, or the player could be stuck with the ad.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"closeBtnWidth":0,"closeBtnHeight":0,"closePosX":9000,"closePosY":-9000}""")]
    public void A_card_can_always_be_closed_by_its_mark_whatever_the_close_area_says(string config)
    {
        using var rig = new AdRig();
        rig.Bridge.Deliver("callNaviteData", AdRig.Message(5, "ad-m", config: config));
        var world = rig.Bridge.World;

        var mark = rig.Card.AdCloseIcon!.Rect.ScreenRect;
        // Asks for the topmost element at the middle of the mark, which fails if the close area or
        // anything else lies over it.
        var hit = world.Ui.ElementAt(new System.Numerics.Vector2(mark.X + (mark.Width / 2f), mark.Y + (mark.Height / 2f)));

        Assert.True(mark.Width >= 30f, $"close mark is {mark.Width} pixels wide");
        Assert.Same(rig.Card.AdCloseIcon.SceneObject, hit);
        // The close area's parent is the card itself, and the middle of the mark must lie within
        // its bounds.
        var card = rig.Card.AdCloseBtn!.SceneObject.Parent!.GetComponent<Curbside.Engine.UI.LayoutRect>()!.ScreenRect;
        Assert.InRange(mark.X + (mark.Width / 2f), card.XMin, card.XMax);
        Assert.InRange(mark.Y + (mark.Height / 2f), card.YMin, card.YMax);
    }

    [Fact]
    public void Closing_before_any_ad_still_reports_with_an_empty_id_but_taps_stay_silent()
    {
        using var rig = new AdRig();

        rig.Card.clickNativeBtn();
        rig.Card.onNativeDownload();
        rig.Card.onNativeClose();

        // Click and download need an ad id and do nothing without one, while a close is reported
        // regardless.
        Assert.Equal([("reportAdclose", "")], rig.Calls.Where(c => c.Method.StartsWith("report", StringComparison.Ordinal) || c.Method == "startDownload"));
    }

    [Fact]
    public void A_newer_show_drops_the_picture_of_the_older_one_still_downloading()
    {
        using var rig = new AdRig();
        // The old picture is held back for 400 ms, so it arrives after the new one. The widths, 30
        // and 50, show which of them ended up on the card.
        rig.Server.Stall("/old.png", TimeSpan.FromMilliseconds(400), AdRig.Png(30, 30)).Serve("/new.png", AdRig.Png(50, 20));
        using var capture = Log.Capture();

        rig.Bridge.Deliver("callNaviteData", AdRig.Message(2, "old", [rig.Server.Url("/old.png")]));
        rig.Bridge.Deliver("callNaviteData", AdRig.Message(2, "new", [rig.Server.Url("/new.png")]));

        Assert.True(rig.StepUntil(() => rig.Card.AdImage!.Picture is not null));
        // Sleeps past the 400 ms stall, then steps frames, so a late picture has had its chance to
        // overwrite the new one. Checking at once would pass even if it did so later.
        Thread.Sleep(600);
        rig.Bridge.Host.Step(3);
        Assert.Equal(50, rig.Card.AdImage!.Picture!.Width);
        // Dropping an outdated download is normal here, so it must not even log a warning.
        Assert.DoesNotContain(capture.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_download_finishing_after_its_view_is_gone_does_nothing()
    {
        using var rig = new AdRig();
        rig.Server.Stall("/late.png", TimeSpan.FromMilliseconds(300), AdRig.Png(30, 30));
        using var capture = Log.Capture();
        rig.Bridge.Deliver("callNaviteData", AdRig.Message(2, "late", [rig.Server.Url("/late.png")]));
        // Kept before the destroy so that the image can still be inspected once its card has left
        // the world.
        var image = rig.Card.AdImage!;

        rig.Bridge.World.Destroy(rig.Card.SceneObject);
        rig.Bridge.Host.Step();
        // Longer than the 300 ms stall, so the answer comes in after the view is gone and the
        // following frames get to deal with it.
        Thread.Sleep(500);
        rig.Bridge.Host.Step(5);

        Assert.Null(image.Picture);
        Assert.DoesNotContain(capture.Entries, e => e.Level >= LogLevel.Error);
        // The count must return to zero even for a destroyed view, so a late finish is still
        // booked although its picture is thrown away.
        Assert.Equal(0, rig.Card.DownloadsInFlight);
    }
}
