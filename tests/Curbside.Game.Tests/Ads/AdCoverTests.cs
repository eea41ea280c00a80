/*
 * Drives the run-wide ad views through AdRig and checks when they may be seen, clicked or focused.
 * An ad message is delivered over the bridge, frames are stepped by hand, and the calls recorded
 * on the Android side show whether a click or close was taken. Shown, covered and click-guarded
 * are separate states: a covered ad stays shown but leaves the draw order and the focus, and its
 * guard starts over once it is uncovered.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ads;

/// <summary>Ads stay out of sight under dialogs and the level HUD, and take no click in their first half second in sight.</summary>
[Collection(GameStatics.Name)]
public class AdCoverTests
{
    [Fact]
    public void A_click_in_the_first_half_second_of_a_card_is_not_taken_and_one_after_it_is()
    {
        using var rig = new AdRig();
        rig.Bridge.Deliver("callNaviteData", AdRig.Message(5, "ad-g", config: """{"isTextBtn":true}"""));

        // A player clicking what was there a moment ago: neither a click nor a close is taken.
        Assert.True(rig.Card.ClickGuarded);
        rig.Bridge.World.Ui.Click(rig.Card.AdTextGroup!);
        rig.Bridge.World.Ui.Click(rig.Card.AdCloseIcon!.SceneObject);
        rig.Card.AdBtn!.Press();
        // The cast rounds the frame count down, so the run stays within about 0.4 s and the guard
        // is still on for the next click.
        rig.Bridge.Host.Step((int)(0.4f / rig.Bridge.Host.FrameDelta));
        rig.Bridge.World.Ui.Click(rig.Card.AdTextGroup!);
        Assert.True(rig.Card.IsShown);
        Assert.Empty(rig.CallsTo("reportAdClick"));
        Assert.Empty(rig.CallsTo("startDownload"));
        Assert.Empty(rig.CallsTo("reportAdclose"));

        rig.PastClickGuard();
        rig.Bridge.World.Ui.Click(rig.Card.AdTextGroup!);
        Assert.Equal(["ad-g"], rig.CallsTo("reportAdClick"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shield_hides_the_card_and_the_icon_ad_from_sight_and_keys_until_it_goes(bool icon)
    {
        using var rig = new AdRig();
        var world = rig.Bridge.World;
        var underneath = world.CreateCanvas("Dialog", 10).CreateButton("Ok", Place.Centered(200f, 80f), "OK", () => { });
        // Gives focus a home below the ad. Without a primary button here, the later check could
        // not tell a covered ad that gave up focus from one that never had any.
        underneath.SceneObject.Parent!.AddComponent<FocusScope>(f => f.Primary = underneath);
        var shield = world.CreateCanvas("Hud", 5).SceneObject;
        shield.AddComponent<AdShield>();
        SelfRenderedAdView view = icon ? rig.Icon : rig.Card;
        rig.Bridge.Deliver(icon ? "callIconNaviteData" : "callNaviteData", AdRig.Message(5, "ad-s"));
        rig.PastClickGuard();

        Assert.True(view.IsShown);
        Assert.True(view.IsCovered);
        Assert.DoesNotContain(view.SceneObject.GetComponent<Canvas>()!, world.Ui.CanvasesInDrawOrder());
        Assert.Same(underneath, world.Ui.Focused);

        // Only the shield's object is switched off; the view drops its cover during the frame
        // stepped next.
        shield.SetActive(false);
        rig.Bridge.Host.Step();
        Assert.False(view.IsCovered);
        Assert.Contains(view.SceneObject.GetComponent<Canvas>()!, world.Ui.CanvasesInDrawOrder());

        // Back in sight: the half second starts again.
        Assert.True(view.ClickGuarded);
        rig.PastClickGuard();
        Assert.False(view.ClickGuarded);
        if (!icon)
        {
            Assert.Same(rig.Card.AdCloseIcon!.SceneObject.GetComponent<Button>(), world.Ui.Focused);
        }
    }

    [Fact]
    public void A_panel_window_carries_the_shield_on_its_dim()
    {
        using var rig = new AdRig();
        var panel = SceneObject.Create("Panel");
        var dim = panel.Backdrop();

        Assert.NotNull(dim.SceneObject.GetComponent<AdShield>());
        Assert.True(AdShield.AnyShown(rig.Bridge.World));
        // Switching off the parent is enough: a shield counts only while its object is really in
        // sight, not merely while it exists.
        panel.SetActive(false);
        Assert.False(AdShield.AnyShown(rig.Bridge.World));
    }
}
