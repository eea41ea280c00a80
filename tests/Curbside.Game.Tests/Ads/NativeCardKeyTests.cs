/*
 * Checks that the keyboard can only close a native ad card and cannot click it by accident. The
 * card is shown and its click guard waited out, then arrow keys try to move the focus off the
 * close mark before Enter or Escape closes the card and sends the close report.
 */
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class NativeCardKeyTests
{
    /// <summary>
    /// Steps a frame after the press and another after the release, so the game sees both changes
    /// and the next tap starts from a key that is up.
    /// </summary>
    private static void Tap(AdRig rig, Key key)
    {
        rig.Bridge.World.Input.SetKey(key, true);
        rig.Bridge.Host.Step();
        rig.Bridge.World.Input.SetKey(key, false);
        rig.Bridge.Host.Step();
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void The_keys_reach_only_the_close_mark_and_close_the_card_with_its_report(Key closing)
    {
        using var rig = new AdRig();
        rig.Bridge.Deliver("callNaviteData", AdRig.Message(7, "ad-7"));
        rig.PastClickGuard();
        Assert.True(rig.Card.IsShown);
        var close = rig.Card.AdCloseIcon!.SceneObject.GetComponent<Button>()!;
        Assert.Same(close, rig.Bridge.World.Ui.Focused);

        foreach (var key in new[] { Key.Right, Key.Down, Key.Left, Key.Up })
        {
            Tap(rig, key);
        }

        Assert.True(rig.Card.IsShown);
        Assert.Same(close, rig.Bridge.World.Ui.Focused);
        Assert.Equal([close], rig.Bridge.World.Ui.FocusReachable());

        Tap(rig, closing);
        Assert.False(rig.Card.IsShown);
        Assert.Equal(["ad-7"], rig.CallsTo("reportAdclose"));
        Assert.Empty(rig.CallsTo("reportAdClick"));
    }
}
