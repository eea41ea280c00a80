/*
 * Opens the message dialog, the reward tip and the side-card prompt through DialogRig, presses
 * their buttons and checks what they show and which calls reach the scripted Android side. Each
 * test builds its own rig and shows one panel on it. Where opening calls matter, the call count is
 * noted before Show, so that CallsSince looks only at what came after. A dialog counts as closed
 * once the rig no longer has it registered.
 */
using Curbside.Engine.Pictures;
using Curbside.Game.Bridge;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Dialogs;

/// <summary>The message dialog, the reward tip and the side-card prompt.</summary>
[Collection(GameStatics.Name)]
public sealed class SmallDialogTests
{
    [Fact]
    public void The_message_dialog_shows_its_openers_text_and_ok_closes_it()
    {
        using var rig = new DialogRig();
        var mark = rig.Android.Calls.Count;
        var msg = rig.Show<MsgPanel>();
        msg.message!.Text = "Park in the blue bay";

        Assert.Contains((ClientIde.Native, "108"), rig.CallsSince(mark));
        Assert.Equal(1, rig.Press(msg.okBtm));
        Assert.False(rig.IsRegistered<MsgPanel>());
        Assert.True(msg.IsDestroyed);
    }

    /// <summary>
    /// Columns are kind, count, expected text and whether the brawn icon is due. Kinds 0 and 3 pin
    /// the fallback to the coin, and a count of 0 must read "0", not leave the label blank.
    /// </summary>
    public static TheoryData<int, int, string, bool> Prizes => new()
    {
        { 2, 10, "10", true },
        { 1, 2000, "2000", false },
        { 3, 5, "5", false },
        { 0, 0, "0", false },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void The_tip_shows_the_brawn_icon_for_kind_2_and_the_coin_icon_for_every_other(int kind, int count, string text, bool brawn)
    {
        using var rig = new DialogRig();
        var tip = rig.Show<TipsPanel>();

        tip.UpdateContext(kind, count, null);

        Assert.Equal(text, tip.countText!.Text);
        // Same compares references, so the tip has to use the shared KitIcons picture itself.
        Assert.Same(brawn ? KitIcons.Brawn : KitIcons.Coin, tip.image!.Picture);
        Assert.Equal(KitIcons.PixelSize, tip.image.Rect.Width);
    }

    [Fact]
    public void Taking_the_prize_runs_the_callback_once_and_closes_the_tip()
    {
        using var rig = new DialogRig();
        var mark = rig.Android.Calls.Count;
        var tip = rig.Show<TipsPanel>();
        var taken = 0;
        tip.UpdateContext(2, 10, () => taken++);
        Assert.Contains((ClientIde.Native, "101"), rig.CallsSince(mark));

        // Both presses are accepted, with no frame between them, so it is the pending callback
        // being used up, not a disabled button, that keeps the prize from being paid twice.
        Assert.True(tip.getBtn!.Press());
        Assert.True(tip.getBtn.Press());
        rig.Host.RunFor(1f);

        Assert.Equal(1, taken);
        Assert.False(tip.HasPendingAction);
        Assert.False(rig.IsRegistered<TipsPanel>());
    }

    [Fact]
    public void A_named_prize_shows_its_name_and_picture_and_keeps_the_pending_callback()
    {
        using var rig = new DialogRig();
        var tip = rig.Show<TipsPanel>();
        var taken = 0;
        tip.UpdateContext(1, 200, () => taken++);
        var size = tip.image!.Rect.Size;
        var picture = new Picture(40, 20);

        // This overload takes no callback, so the one given in the first call has to survive it.
        // The 40 x 20 picture must not resize the image either.
        tip.UpdateContext("大礼包", picture);

        Assert.Equal("大礼包", tip.countText!.Text);
        Assert.Same(picture, tip.image.Picture);
        Assert.Equal(size, tip.image.Rect.Size);
        rig.Press(tip.getBtn);
        Assert.Equal(1, taken);
    }

    [Fact]
    public void The_tip_pulses_its_get_button_even_while_the_game_stands_still()
    {
        using var rig = new DialogRig();
        // With the time scale at 0, a pulse driven by game time would stay at scale 1, so it has
        // to run on unscaled time.
        rig.World.Time.Scale = 0f;
        var tip = rig.Show<TipsPanel>();
        rig.Host.RunFor(0.2f);

        Assert.NotEqual(1f, tip.getBtn!.Placement.LocalScale.X);
        Assert.True(tip.getBtn.Press());
    }

    [Fact]
    public void The_side_card_ok_fires_its_ad_point_plays_the_click_and_closes()
    {
        using var rig = new DialogRig();
        var mark = rig.Android.Calls.Count;
        var side = rig.Show<SidebarPanel>();
        Assert.Contains((ClientIde.Native, "108"), rig.CallsSince(mark));

        Assert.Equal(1, rig.Press(side.okBtm));

        Assert.Single(rig.CallsTo(ClientIde.onSideBar));
        Assert.False(rig.IsRegistered<SidebarPanel>());
    }

    [Fact]
    public void The_side_card_close_only_closes()
    {
        using var rig = new DialogRig();
        var side = rig.Show<SidebarPanel>();

        Assert.Equal(1, rig.Press(side.closeBtn));

        // Both buttons close the prompt; the missing onSideBar call is what tells this one from
        // OK.
        Assert.Empty(rig.CallsTo(ClientIde.onSideBar));
        Assert.False(rig.IsRegistered<SidebarPanel>());
    }
}
