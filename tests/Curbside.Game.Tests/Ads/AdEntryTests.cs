/*
 * Checks the menu entries that lead to ads, desktop shortcuts and channel links, and how the ad
 * views are set up. Each test scripts the Android side with OnCall, so a question from the game is
 * answered by a posted message, then steps a few frames so that the components can start, ask and
 * act on the answer. The results are read from the active flags of the entries and from the calls
 * that Android recorded. Scripts must be in place before the first step, because the questions go
 * out as the components start.
 */
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Screens;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Ads;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so the classes that share this name take
/// turns.
/// </summary>
[Collection(GameStatics.Name)]
public class AdEntryTests
{
    /// <summary>
    /// The last two rows send a name and no flags. Icon and side bar are then hidden, so a missing
    /// flag counts as false, while the turn entry is hidden for oppo_o_rpk and shown for huawei, so
    /// it goes by the channel name.
    /// </summary>
    [Theory]
    [InlineData("""{"channelName":"vivo","showAdIcon":true,"showSideCard":false}""", true, false, true)]
    [InlineData("""{"channelName":"oppo","showAdIcon":false,"showSideCard":true}""", false, true, false)]
    [InlineData("""{"channelName":"oppo_o_rpk"}""", false, false, false)]
    [InlineData("""{"channelName":"huawei"}""", false, false, true)]
    public void Entries_follow_the_channel(string channel, bool icon, bool sideBar, bool turn)
    {
        var rig = new BridgeRig();
        rig.Android.OnCall("onChannelInfo", _ => rig.Android.Post("callChannel", channel));
        var world = rig.World;
        var entries = new[] { world.CreateObject("Icon1"), world.CreateObject("Icon2"), world.CreateObject("Side"), world.CreateObject("Turn") };
        entries[0].AddComponent<AdShowIcon>();
        entries[1].AddComponent<AdShowIcon>();
        entries[2].AddComponent<AdShowSideBar>();
        entries[3].AddComponent<AdShowTurn>();

        rig.Host.Step(3);

        Assert.Equal([icon, icon, sideBar, turn], entries.Select(e => e.ActiveSelf));
    }

    [Theory]
    [InlineData("true", false)]
    [InlineData("false", true)]
    public void The_desktop_entry_hides_once_the_shortcut_exists(string answer, bool shown)
    {
        var rig = new BridgeRig();
        rig.Android.OnCall("onHasShortcutInstalled", _ => rig.Android.Post("callBool", answer));
        var entry = rig.World.CreateObject("Desktop");
        entry.AddComponent<AdShowDesktop>();

        rig.Host.Step(3);

        Assert.Equal(shown, entry.ActiveSelf);
    }

    [Theory]
    [InlineData("true", "Added to your desktop", false)]
    [InlineData("false", "Could not add the game to your desktop", true)]
    public void Add_to_desktop_tells_the_player_how_it_went(string installed, string notice, bool stays)
    {
        var rig = new BridgeRig();
        rig.Android.OnCall(Curbside.Game.Bridge.ClientIde.installShortcut, _ => rig.Android.Post("callBool", installed));
        // Both questions are answered by the same callBool message. Answering false here keeps the
        // button on screen, and the two frames before the press let that answer be used up before
        // the install result arrives.
        rig.Android.OnCall(Curbside.Game.Bridge.ClientIde.hasShortcut, _ => rig.Android.Post("callBool", "false"));
        var root = rig.World.CreateCanvas("Main").SceneObject;
        AdEntries.AddToMainPanel(root, root, rig.World.CreateObject("Wheel"), 20f);
        rig.Host.Step(2);
        var button = root.FindChild(AdEntries.DesktopButtonName)!.GetComponent<Button>()!;

        button.Press();
        rig.Host.Step(2);

        // Comparing the whole list also proves that the earlier shortcut answer raised no notice
        // of its own.
        Assert.Equal([notice], rig.Android.CallsTo(Curbside.Game.Bridge.ClientIde.Alert).Select(c => c.Text));
        Assert.Equal(stays, button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_link_row_shows_what_the_channel_allows_and_its_links_fire_their_points()
    {
        var rig = new BridgeRig();
        rig.Android.OnCall("onChannelInfo", _ => rig.Android.Post("callChannel", """{"ysclBtn":true,"moreGames":false,"showLogout":true,"showMail":true,"mail":"help@curbside.test"}"""));
        var canvas = rig.World.CreateCanvas("Panel");
        var view = AdEntries.AddLinkRow(canvas.SceneObject);

        // The row is built before the channel info has arrived, so the flags and the mail address
        // can only take effect during these frames.
        rig.Host.Step(3);
        view.policyButton!.Press();

        Assert.True(view.policyButton.SceneObject.ActiveSelf);
        Assert.False(view.moreButton!.SceneObject.ActiveSelf);
        Assert.True(view.resButton!.SceneObject.ActiveSelf);
        Assert.Equal("Email:help@curbside.test", view.emailText!.Text);
        Assert.Single(rig.Android.CallsTo("YinSiZhengCe"));
    }

    [Fact]
    public void The_not_button_view_asks_for_an_icon_ad_when_it_first_runs()
    {
        var rig = new BridgeRig();

        rig.World.CreateObject("Menu").AddComponent<AdShowNotBtnView>();
        rig.Host.Step();

        Assert.Equal(["0_100"], rig.Android.CallsTo("showIconNavtive").Select(c => c.Text));
    }

    [Fact]
    public void The_ad_views_are_made_once_and_outlive_scene_loads()
    {
        var rig = new BridgeRig();
        NativeAdCanvases.EnsureRunWide(rig.World);
        rig.Host.LoadScene("Second");
        rig.Host.Step();
        // The second call, made after a scene load, must find the existing views and add nothing.
        // The counts below include inactive objects, since a hidden duplicate would otherwise be
        // missed.
        NativeAdCanvases.EnsureRunWide(rig.World);
        rig.Host.Step();

        Assert.Single(rig.World.FindObjectsOfType<ADCanvasInfo>(includeInactive: true));
        Assert.Single(rig.World.FindObjectsOfType<ADCanvasIconInfo>(includeInactive: true));
        Assert.Single(rig.World.FindObjectsOfType<JADMask>(includeInactive: true));
        // The message leaves out config, icon and all texts. Creative type 5 needs no picture, so
        // the card must still show.
        rig.Deliver("callNaviteData", """{"code":200,"adList":[{"adId":"after-load","creativeType":5}]}""");
        Assert.True(rig.World.FindObjectOfType<ADCanvasInfo>()!.IsShown);
    }

    [Fact]
    public void The_mask_is_hidden_at_start_and_again_on_abMask()
    {
        var rig = new BridgeRig();
        var mask = NativeAdCanvases.BuildMask(rig.World);
        // Switched on before the first frame, so that finding it off afterwards proves the mask
        // hides itself at start.
        mask.View!.SetActive(true);
        rig.Host.Step();
        Assert.False(mask.View.ActiveSelf);

        mask.View.SetActive(true);
        rig.Deliver("abMask", "");

        Assert.False(mask.View.ActiveSelf);
    }
}
