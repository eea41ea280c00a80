/*
 * Follows the gift pack from offer to claim. Showing PackPanel reads a stored setting that decides
 * whether the get button appears; a watched video then pays coins and brawns, stores the claim and
 * opens a tip, while a skipped one leaves all of that untouched. Each test builds its own
 * DialogRig and checks the store, the profile's settings, the recorded Android calls and the
 * panels.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Game.Bridge;
using Curbside.Game.Languages;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.Offers;
using Curbside.Game.Tests.Dialogs;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Offers;

/// <summary>The gift pack, once per install.</summary>
[Collection(GameStatics.Name)]
public sealed class PackPanelTests
{
    /// <summary>
    /// The settings key that holds the claim. The tests write and read it directly, so it must
    /// match the key PackPanel uses.
    /// </summary>
    public const string Key = "AmberlinePackGetState";

    /// <summary>
    /// Null leaves the key unset. The cases put the border between 0 and 1: anything tried below 1
    /// counts as unclaimed, and 2 counts as claimed just as 1 does.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void The_get_button_shows_only_while_the_pack_is_unclaimed(int? stored, bool shown)
    {
        using var rig = new DialogRig();
        if (stored is { } value)
        {
            rig.Profile.Settings.SetInt(Key, value);
        }

        var pack = rig.Show<PackPanel>();

        Assert.Equal(shown, pack.getPackBtn.IsShown());
    }

    [Theory]
    [InlineData(Language.English, "Gift Pack")]
    [InlineData(Language.Chinese, "大礼包")]
    public void A_watched_video_pays_the_pack_marks_it_claimed_for_good_and_shows_it_in_the_tip(Language language, string tipText)
    {
        using var rig = new DialogRig(language);
        rig.Store.Brawns = 5;
        var pack = rig.Show<PackPanel>();
        // The capture starts before the press, since the log line is written during the claim.
        using var capture = Log.Capture();

        Assert.Equal(1, rig.Press(pack.getPackBtn));

        Assert.True(capture.Contains("获得礼包"));
        Assert.Equal(["GetPackItem"], rig.CallsTo(ClientIde.TestVideo));
        Assert.Equal(2000, rig.Store.Coins);
        Assert.Equal(15, rig.Store.Brawns);
        // The settings are reopened, so the claim has to be in storage and not just in the live
        // settings object.
        Assert.Equal(1, rig.Profile.ReopenSettings().GetInt(Key));
        Assert.False(pack.getPackBtn.IsShown());
        // Unlike the free coin and brawn panels, the pack stays open after paying and reports
        // through TipsPanel, with no alert.
        Assert.True(pack.SceneObject.ActiveSelf);
        Assert.Empty(rig.CallsTo(ClientIde.Alert));

        var tip = rig.Ui.GetPanel<TipsPanel>();
        Assert.True(tip.SceneObject.ActiveSelf);
        Assert.Equal(tipText, tip.countText!.Text);
        Assert.Same(KitIcons.Gift, tip.image!.Picture);
    }

    [Fact]
    public void Once_claimed_the_pack_opens_without_its_get_button()
    {
        using var rig = new DialogRig();
        var pack = rig.Show<PackPanel>();
        rig.Press(pack.getPackBtn);
        rig.Press(pack.closeBtn);
        Assert.True(pack.IsDestroyed);

        var again = rig.Show<PackPanel>();

        // A different instance proves that the hidden button comes from the stored claim and not
        // from state left in the first panel.
        Assert.NotSame(pack, again);
        Assert.False(again.getPackBtn.IsShown());
    }

    [Fact]
    public void A_skipped_video_leaves_coins_brawns_and_the_key_alone()
    {
        using var rig = new DialogRig { VideoWatched = false };
        var pack = rig.Show<PackPanel>();

        rig.Press(pack.getPackBtn);

        Assert.Equal(0, rig.Store.Coins);
        Assert.Equal(rig.Store.BrawnsMax, rig.Store.Brawns);
        // The key must be absent altogether; a stored 0 would also show the button but would mean
        // that the skip had written something.
        Assert.False(rig.Profile.Settings.HasKey(Key));
        Assert.True(pack.getPackBtn.IsShown());
        Assert.Equal(["Failed to obtain Package!"], rig.CallsTo(ClientIde.Alert));
        Assert.False(rig.IsRegistered<TipsPanel>());
    }

    [Fact]
    public void Claiming_refreshes_the_main_panels_coin_and_brawn_labels()
    {
        using var rig = new DialogRig();
        rig.Store.Brawns = 2;
        var pack = rig.Show<PackPanel>();

        rig.Press(pack.getPackBtn);

        var main = rig.Ui.GetPanel<MainPanel>();
        Assert.Equal("2000", main.coins!.Text);
        // 2 + 10 gives 12, shown over the cap of 10.
        Assert.Equal("12/10", main.brawns!.Text);
    }

    [Fact]
    public void Opening_and_closing_fire_the_offer_and_home_points()
    {
        using var rig = new DialogRig();
        var mark = rig.Android.Calls.Count;
        var pack = rig.Show<PackPanel>();
        Assert.Contains((ClientIde.Native, "101"), rig.CallsSince(mark));

        // A fresh mark keeps the calls made on opening out of the check on closing.
        mark = rig.Android.Calls.Count;
        Assert.Equal(1, rig.Press(pack.closeBtn));

        Assert.Contains((ClientIde.Native, "106"), rig.CallsSince(mark));
        Assert.True(pack.IsDestroyed);
    }
}
